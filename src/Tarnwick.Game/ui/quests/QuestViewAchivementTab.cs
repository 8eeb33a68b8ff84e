using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The achievement tab: a card per achievement group at its current tier, the claimed tiers summed in a bar, the
/// signed-in game-service player, and the claimed tiers mirrored to the platform's achievements.
/// </summary>
public sealed class QuestViewAchivementTab : Behaviour
{
    public const string CardTemplate = "QuestUI/AchievementCard";

    public Transform container = null!;
    public List<PrefabAchievementUI>? listAchievementPrefab;
    public ScrollRect? scroll;
    public QuestView? questView;
    public GameObject goLock = null!;
    public GameObject goNotifyConnectService = null!;
    public GameObject goInfoUser = null!;
    public Image imgAvartaUser = null!;
    public Text txtNameUser = null!;
    public Image imgProgressAchievement = null!;
    public Text txtProgress = null!;
    public readonly Dictionary<string, bool> dicStringAchievement = new(StringComparer.Ordinal);
    public GameServiceManager? gameServiceManager;
    public int countAchievementDone;
    public bool isCheckedUpdateService;

    private int Total => (listAchievementPrefab?.Count ?? 0) * 3;

    /// <summary>Sets the tab up on <paramref name="view"/>, or on the achievement screen when none.</summary>
    public void Setup(QuestView? view)
    {
        questView = view;
        gameServiceManager = GameServiceManager.instance;
        if (scroll is not null)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
        if (listAchievementPrefab is null)
        {
            listAchievementPrefab = [];
            foreach (var quest in AchievementController.instance.listQuestData)
            {
                if (quest.questState == QuestState.Rewarded)
                {
                    continue;
                }
                if (MakeCard(quest) is null)
                {
                    break;
                }
                dicStringAchievement[quest.questName] = quest.isDoneAchievement;
            }
        }
        SetupAchievementProgress();
        if (!isCheckedUpdateService)
        {
            CheckProgressListAchievement();
        }
        WriteProgress();
        imgProgressAchievement.FillAmount = Total == 0 ? 0f : (float)countAchievementDone / Total;
        if (DataAPIManager.instance?.dataSaveType != DataSaveType.HOSTED)
        {
            ShowLock(true);
        }
        if (!isCheckedUpdateService)
        {
            CheckConnectService();
            CheckDifficultLevelToUpdateService();
        }
        isCheckedUpdateService = true;
    }

    public void SetupAchievementProgress()
    {
        foreach (var card in listAchievementPrefab ?? [])
        {
            card.SetProgress();
        }
    }

    /// <summary>The tiers already claimed: three for a completed group, else one fewer than the current tier.</summary>
    public void CheckProgressListAchievement()
    {
        countAchievementDone = 0;
        foreach (var quest in AchievementController.instance.listQuestData)
        {
            countAchievementDone += quest.isDoneAchievement ? 3 : quest.questDifficultLevel >= 3 ? 2 : quest.questDifficultLevel == 2 ? 1 : 0;
        }
    }

    /// <summary>The signed-in platform player, or the lock asking the player to connect.</summary>
    public void CheckConnectService()
    {
        var services = gameServiceManager;
        if (services == null || !services.IsAuthenticated)
        {
            ShowLock(true);
            return;
        }
        ShowLock(false);
        var player = services.GetLocalUserInfo((bytes, error) =>
        {
            if (bytes is null || Texture2D.FromPng(bytes, out var problem) is not { } picture)
            {
                Log.Info("The player's picture did not arrive: " + (error ?? "unreadable"));
                return;
            }
            imgAvartaUser.Sprite = Sprite.FromTexture("Avatar", picture, new System.Numerics.Vector2(picture.Width, picture.Height));
            imgAvartaUser.Color = Color.White;
        });
        txtNameUser.Value = player?.DisplayName ?? string.Empty;
    }

    /// <summary>Reports to the platform the tiers below each group's current one, and the current one once it is done.</summary>
    public void CheckDifficultLevelToUpdateService()
    {
        var services = gameServiceManager;
        if (services == null)
        {
            return;
        }
        foreach (var (name, done) in dicStringAchievement)
        {
            foreach (var tier in TiersToReport(name, done))
            {
                services.ProcessAchievement(tier);
            }
        }
    }

    /// <summary>
    /// The platform names of the tiers to report for a group whose current tier is named <paramref name="name"/>.
    /// The tier numeral is read from the end of the name, so capital I's in its words do not count.
    /// </summary>
    public static List<string> TiersToReport(string name, bool done)
    {
        var numeral = 0;
        while (numeral < name.Length && name[name.Length - 1 - numeral] == 'I')
        {
            numeral++;
        }
        var whole = numeral > 0 && numeral < name.Length && name[name.Length - 1 - numeral] == ' ';
        return (whole ? numeral : 0, done) switch
        {
            (3, true) => [name[..^2], name[..^1], name],
            (3, false) => [name[..^2], name[..^1]],
            (2, _) => [name[..^1]],
            _ => [],
        };
    }

    /// <summary>A claimed tier: mirrored, counted, and its card replaced by the next tier's (the last tier's card stays "Done").</summary>
    public void RewardQuest(PrefabAchievementUI card)
    {
        if (card.questData is not { } quest)
        {
            return;
        }
        if (DataAPIManager.instance?.dataSaveType == DataSaveType.HOSTED)
        {
            gameServiceManager?.ProcessAchievement(quest.questName);
        }
        quest.questState = QuestState.Rewarded;
        questView?.CheckStatusOfQuestView();
        countAchievementDone += 1;
        WriteProgress();
        imgProgressAchievement.TweenFillAmount(Total == 0 ? 0f : (float)countAchievementDone / Total, 0.5f);
        if (quest.isDoneAchievement)
        {
            AchievementController.instance.QuestReward(quest, null);
            return;
        }
        var fade = card.canvasGroup?.TweenFade(0f, 0.5f);
        if (fade is null)
        {
            Replace(card, quest);
            return;
        }
        fade.OnComplete(() => Replace(card, quest));
    }

    public void OnClickConnectService() => gameServiceManager?.ShowAchievement();

    private void Replace(PrefabAchievementUI card, QuestData quest)
    {
        listAchievementPrefab?.Remove(card);
        AchievementController.instance.QuestReward(quest, next =>
        {
            MakeCard(next);
            dicStringAchievement[next.questName] = next.isDoneAchievement;
        });
        GameObject.Destroy(card.GameObject);
    }

    private PrefabAchievementUI? MakeCard(QuestData quest)
    {
        var go = ResourceStore.Instantiate(CardTemplate);
        var card = go?.GetComponent<PrefabAchievementUI>();
        if (go is null || card is null)
        {
            Log.Error($"Template {CardTemplate} is missing; the achievements cannot be shown.");
            return null;
        }
        go.Name = "ACH_" + quest.questType + "_" + quest.questDetailID.ToString(CultureInfo.InvariantCulture);
        go.Transform.SetParent(container, worldPositionStays: false);
        card.Setup(quest, this);
        listAchievementPrefab!.Add(card);
        return card;
    }

    private void WriteProgress() =>
        txtProgress.Value = "<size=60><color=#ffffff>" + countAchievementDone.ToString(CultureInfo.InvariantCulture) + "</color></size>\n" + Total.ToString(CultureInfo.InvariantCulture);

    private void ShowLock(bool locked)
    {
        goLock.SetActive(locked);
        goNotifyConnectService.SetActive(locked);
        goInfoUser.SetActive(!locked);
    }
}
