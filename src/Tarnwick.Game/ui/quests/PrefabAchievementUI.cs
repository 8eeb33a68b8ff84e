/*
 * Shows one tier of an achievement and pays it out. Setup binds the quest and its tab, lets
 * SetProgress draw the tier, and fills the reward cells along with listRewardData, from which the
 * claim is paid. RewardQuest closes the card to further claims, marks a last tier as done, tells
 * the tab, and then starts RewardRoutine. SetProgress and ShowDone also move the card among its
 * siblings, so claimable cards go to the top and finished ones to the bottom.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One achievement group's card: its current tier in stars, progress, rewards, and claim or "Done".</summary>
public sealed class PrefabAchievementUI : Behaviour
{
    public const float StarWidth = 58f;
    public const string DoneText = "Done";

    public readonly List<MainQuestUIRewardObject> lsGoReward = [];
    public Text txtAchievementDescription = null!;
    public Text txtAchievementProgress = null!;
    public Text txtClaim = null!;
    public Image imgAchievement = null!;
    public RectTransform rectStarLevel = null!;
    public Image imgProcess = null!;
    public Button btnGetReward = null!;
    public GameObject goBtnGetRewardLock = null!;
    public QuestViewAchivementTab? achievementView;
    public QuestData? questData;
    /// <summary>
    /// Holds one entry for each visible cell, in the same order. Rewards beyond the number of cells
    /// are not added and so not paid, which means the card needs enough cells.
    /// </summary>
    public readonly List<RewardData> listRewardData = [];
    /// <summary>
    /// Set by the first claim and not reset in this class, not even by Setup, so a card reused for
    /// another tier needs it cleared from outside.
    /// </summary>
    public bool isClaimReward;
    public ConfigAchievementRecord? configAchievementRecord;
    public CanvasGroup? canvasGroup;
    public GameObject? goBtnQuestion;
    public string imgGuideQuest = string.Empty;
    public string descriptionGuideQuest = string.Empty;

    public void Setup(QuestData quest, QuestViewAchivementTab tab)
    {
        questData = quest;
        achievementView = tab;
        QuestGuide.SetUp(quest, goBtnQuestion, out imgGuideQuest, out descriptionGuideQuest);
        SetProgress();
        listRewardData.Clear();
        foreach (var cell in lsGoReward)
        {
            cell.GameObject.SetActive(false);
        }
        for (var i = 0; i < quest.listQuestReward.Count && i < lsGoReward.Count; i++)
        {
            var reward = quest.listQuestReward[i];
            var data = RewardController.instance.GetRewardData(reward.rewardObjectType, reward.rewardObjectID, reward.rewardAmount, reward.rewardAmount);
            listRewardData.Add(data);
            lsGoReward[i].GameObject.SetActive(true);
            lsGoReward[i].Setup(data);
        }
    }

    /// <summary>The guide button.</summary>
    public void OnClickQuestion() => QuestGuide.Show(imgGuideQuest, descriptionGuideQuest);

    public void OnClickOffPanelGuideQuest() => QuestGuide.Hide();

    public void SetProgress()
    {
        if (questData is not { } quest)
        {
            return;
        }
        // The tier is part of the key, because rows of one group can share the detail id and type.
        // Without a match the record is null, the old icon stays, and a claim will not mark the
        // group as done.
        configAchievementRecord = ConfigManager.configAchievement.records.Find(r => r.questDetailID == quest.questDetailID && r.questType == quest.questType && r.difficultStars == quest.questDifficultLevel);
        if (configAchievementRecord is not null && SystemUIControl.instance.dicSpriteUI.TryGetValue(configAchievementRecord.image_name, out var icon))
        {
            imgAchievement.Sprite = icon;
        }
        // The star strip is widened by tier: 2 stars give 2 * 58 = 116.
        rectStarLevel.SizeDelta = new Vector2(quest.questDifficultLevel * StarWidth, rectStarLevel.SizeDelta.Y);
        txtAchievementDescription.Value = quest.questDescription;
        // The text shows the raw progress while the bar uses the clamped one, so 7 of 5 reads
        // "7/5" with a full bar.
        txtAchievementProgress.Value = quest.progress.ToString(CultureInfo.InvariantCulture) + "/" + quest.questCondition.ToString(CultureInfo.InvariantCulture);
        var shown = Math.Clamp(quest.progress, 0, Math.Max(quest.questCondition, 0));
        Tween.KillByTarget(imgProcess);
        // An empty bar is set at once without animation, and this branch also keeps a condition of
        // 0 out of the division below.
        if (shown == 0 || quest.questCondition <= 0)
        {
            imgProcess.FillAmount = 0f;
        }
        else
        {
            imgProcess.TweenFillAmount((float)shown / quest.questCondition, 0.5f);
        }
        txtClaim.Value = string.Empty;
        if (quest.questState == QuestState.Done)
        {
            btnGetReward.GameObject.SetActive(true);
            goBtnGetRewardLock.SetActive(false);
            // When several cards are claimable, the one drawn last ends up on top.
            Transform.SetAsFirstSibling();
        }
        else if (quest.questState == QuestState.InProgress)
        {
            btnGetReward.GameObject.SetActive(false);
            goBtnGetRewardLock.SetActive(true);
        }
        // Checked last, because a paid last tier may still be in state Done; ShowDone then
        // replaces the claim button and moves the card from the top to the bottom.
        if (quest.isDoneAchievement)
        {
            ShowDone();
        }
    }

    /// <summary>The claim button: the tier is paid once, and the group's last tier stays as "Done".</summary>
    public void RewardQuest()
    {
        // The flag stops a second click while the card is still visible, since the quest's state
        // is not changed here.
        if (isClaimReward || questData is not { questState: QuestState.Done } quest || achievementView is null)
        {
            return;
        }
        var name = quest.questDifficultLevel switch
        {
            1 => "ACHIEVEMENT_1_STAR",
            2 => "ACHIEVEMENT_2_STARS",
            3 => "ACHIEVEMENT_3_STARS",
            _ => null,
        };
        // A tier outside 1 to 3 is still claimed, only without an analytics event.
        if (name is not null)
        {
            HostingService.Current.Analytics.LogEvent(name);
        }
        SoundManager.instance.ClaimRewardSFX();
        isClaimReward = true;
        // The third star is the last tier. The done mark is set before the tab is told, so the tab
        // already sees it on the quest.
        if (configAchievementRecord is { difficultStars: > 2 })
        {
            quest.isDoneAchievement = true;
            ShowDone();
        }
        achievementView.RewardQuest(this);
        // The routine gets a copy, because a later Setup clears listRewardData while the pop-ups
        // may still be appearing.
        StartRoutine(nameof(RewardRoutine), RewardRoutine(new List<RewardData>(listRewardData)));
    }

    private void ShowDone()
    {
        txtClaim.Value = DoneText;
        goBtnGetRewardLock.SetActive(true);
        btnGetReward.GameObject.SetActive(false);
        Transform.SetAsLastSibling();
    }

    // Done before the card's 0.5 s fade ends: a card shows at most a few rewards, 0.1 s apart.
    private IEnumerator RewardRoutine(List<RewardData> rewards)
    {
        // Granted in the frame of the claim, so the store keeps the claim and its rewards together; the pop-ups follow.
        foreach (var reward in rewards)
        {
            RewardController.instance.GrantNow(reward);
        }
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
