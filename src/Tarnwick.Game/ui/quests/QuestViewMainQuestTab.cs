/*
 * Builds the main quest cards and the milestone bar, and runs both kinds of claim. Setup creates
 * the cards once, in the order of the controller's quest list, and later calls reuse them. Ending
 * a quest goes through RewardQuest, which fades the card out, asks for the slot's next quest and
 * puts it on the same card. A milestone claim goes through OnClaimSumQuest and the ClaimMilestone
 * routine, which ends by loading the milestone row again. Both paths meet in
 * ShowMilestoneProgress, which rereads the player's data and decides whether the claim button can
 * be pressed.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The main-quest tab: one card per slot, and the milestone bar that pays after a number of finished main quests.</summary>
public sealed class QuestViewMainQuestTab : Behaviour
{
    public const string CardTemplate = "QuestUI/MainQuestCard";

    public PlayerMainQuestData? playerMainQuestData;
    public Image? imgSumQuestProcess;
    public GameObject? imgProgressEnd;
    public Text? txtSumQuestProcess;
    public Transform? container;
    public List<MainQuestUIRewardObject> listPrefabSumQuest = [];
    /// <summary>
    /// Null until Setup has run with a container; until then RewardQuest refuses and
    /// SetQuestUIProgress does nothing. A card's position here is its slot number.
    /// </summary>
    public List<MainQuestUIObject>? listPrefabQuestUI;
    public Button? btnClaimMainQuest;
    public QuestView? questView;
    public ConfigMainQuestRewardRecord? configMainQuestReward;
    /// <summary>
    /// Rewards of the milestone now shown, refilled by SetupSumQuestReward; the claim pays from a
    /// copy of this list.
    /// </summary>
    public List<RewardData> listSumQuestRewarData = [];
    public bool isCanRefreshQuest;
    public MainQuestUIRewardNextLevel? mainQuestUIRewardNextLevel;

    // Set while the milestone's rewards are being shown, so a second press cannot pay them twice.
    private bool claimingMilestone;

    public void Setup(QuestView view)
    {
        questView = view;
        // Hidden before the milestone is set up, because ShowMilestoneProgress only ever turns it
        // on, when at least one quest is done.
        imgProgressEnd?.SetActive(false);
        playerMainQuestData ??= DataAPIManager.instance!.GetPlayerMainQuestData();
        if (listPrefabQuestUI is null && container is not null)
        {
            listPrefabQuestUI = [];
            foreach (var quest in MainQuestController.instance.listQuestData)
            {
                var go = ResourceStore.Instantiate(CardTemplate);
                var card = go?.GetComponent<MainQuestUIObject>();
                if (go is null || card is null)
                {
                    Log.Error($"Template {CardTemplate} is missing; the main quests cannot be shown.");
                    // Each card uses the same template, so the loop stops at the first failure;
                    // cards already built stay in the list.
                    break;
                }
                go.Name = "MQ_" + quest.questDetailID.ToString(CultureInfo.InvariantCulture);
                go.Transform.SetParent(container, worldPositionStays: false);
                card.Setup(quest, this);
                listPrefabQuestUI.Add(card);
            }
        }
        SetupSumQuestReward();
        mainQuestUIRewardNextLevel?.Setup();
        SetQuestUIProgress();
    }

    public void SetupSumQuestReward()
    {
        playerMainQuestData = DataAPIManager.instance!.GetPlayerMainQuestData();
        configMainQuestReward = playerMainQuestData is null ? null : ConfigManager.configMainQuestReward.GetRecord(playerMainQuestData.currentMainQuestRewardID);
        foreach (var cell in listPrefabSumQuest)
        {
            cell.GameObject.SetActive(false);
        }
        listSumQuestRewarData.Clear();
        if (configMainQuestReward is null)
        {
            Log.Warning($"Main quests: no milestone row {playerMainQuestData?.currentMainQuestRewardID}; the milestone is not shown.");
            SetUsable(btnClaimMainQuest, false);
            return;
        }
        var rewards = configMainQuestReward.GetListRewardData();
        // Stops at the shorter list: with four rewards and three cells, three are shown and stored
        // for the claim.
        for (var i = 0; i < rewards.Count && i < listPrefabSumQuest.Count; i++)
        {
            var data = RewardController.instance.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
            listPrefabSumQuest[i].GameObject.SetActive(true);
            listPrefabSumQuest[i].Setup(data);
            listSumQuestRewarData.Add(data);
        }
        ShowMilestoneProgress();
    }

    public void SetQuestUIProgress()
    {
        if (listPrefabQuestUI is null)
        {
            return;
        }
        foreach (var card in listPrefabQuestUI)
        {
            card.SetProgress();
        }
    }

    /// <summary>
    /// Ends the card's quest (claim, finish or refresh) and puts the slot's next quest on the card. False, with
    /// nothing changed, when the controller refuses the claim; the caller pays only on true. A claim and a paid
    /// finish count towards the milestone; a refresh does not.
    /// </summary>
    public bool RewardQuest(MainQuestUIObject card, bool countsDone)
    {
        if (card.questData is null || listPrefabQuestUI is null)
        {
            return false;
        }
        // Covers the card from here until the next quest has faded in; a refusal uncovers it at
        // once.
        card.imgBlock?.GameObject.SetActive(true);
        if (!MainQuestController.instance.QuestReward(card.questData))
        {
            card.imgBlock?.GameObject.SetActive(false);
            return false;
        }
        if (countsDone)
        {
            // Counted before Next runs, so the milestone bar it redraws already includes this
            // quest.
            DataAPIManager.instance!.DoneOneMainQuest();
        }
        // The controller is asked for a new quest by slot number, which matches this index because
        // Setup added the cards in listQuestData order.
        var index = listPrefabQuestUI.IndexOf(card);
        questView?.CheckStatusOfQuestView();
        var fadeOut = card.canvasGroup?.TweenFade(0f, 0.5f);
        // Swaps the quest only once the card has faded out. Without a fade tween it runs at once,
        // before RewardQuest returns.
        void Next()
        {
            ShowMilestoneProgress();
            MainQuestController.instance.CreateNewQuestData(index, quest =>
            {
                card.Setup(quest, this);
                card.GameObject.Name = "MQ_" + quest.questDetailID.ToString(CultureInfo.InvariantCulture);
                questView?.CheckStatusOfQuestView();
                var fadeIn = card.canvasGroup?.TweenFade(1f, 0.5f);
                if (fadeIn is null)
                {
                    card.imgBlock?.GameObject.SetActive(false);
                }
                else
                {
                    // The block is lifted only after the fade-in, so it outlasts the whole swap;
                    // the branch above lifts it directly when no tween would report completion.
                    fadeIn.OnComplete(() => card.imgBlock?.GameObject.SetActive(false));
                }
            });
        }
        if (fadeOut is null)
        {
            Next();
        }
        else
        {
            fadeOut.OnComplete(Next);
        }
        return true;
    }

    /// <summary>The milestone claim button: pays the milestone's rewards once, then moves to the next milestone.</summary>
    public void OnClaimSumQuest()
    {
        // The count is checked again here, so the claim does not depend on the button's state
        // alone.
        if (claimingMilestone || configMainQuestReward is null || playerMainQuestData is null
            || playerMainQuestData.currentNumberQuestDone < configMainQuestReward.num_quest)
        {
            return;
        }
        claimingMilestone = true;
        SetUsable(btnClaimMainQuest, false);
        SoundManager.instance.ClaimRewardSFX();
        // The routine enumerates its list across several frames, while a new Setup of the tab
        // would clear listSumQuestRewarData; the copy keeps that from breaking the enumeration.
        StartRoutine(nameof(ClaimMilestone), ClaimMilestone(new List<RewardData>(listSumQuestRewarData)));
    }

    private IEnumerator ClaimMilestone(List<RewardData> rewards)
    {
        // The reward pop-ups start at the progress image, or at the tab itself when there is no
        // image.
        var at = imgSumQuestProcess?.Transform.Position ?? Transform.Position;
        // The milestone is claimed and paid in one frame, so the store keeps both or neither; the pop-ups follow.
        foreach (var reward in rewards)
        {
            RewardController.instance.GrantNow(reward);
        }
        DataAPIManager.instance!.ClaimSumMainQuestReward();
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, at, 0.5f);
            yield return new WaitForSeconds(0.1f);
        }
        imgProgressEnd?.SetActive(false);
        // Lowered before the next call, since ShowMilestoneProgress keeps the button disabled
        // while the flag is set, even if the next milestone is already reached.
        claimingMilestone = false;
        SetupSumQuestReward();
    }

    private void ShowMilestoneProgress()
    {
        playerMainQuestData = DataAPIManager.instance!.GetPlayerMainQuestData();
        if (configMainQuestReward is null || playerMainQuestData is null)
        {
            return;
        }
        // At least 1, so a row asking for 0 quests does not divide by zero below. With 7 done of
        // 5, shown is 5, the text reads 5/5 and the fill is 1, while the button test uses the
        // unclamped 7.
        var target = Math.Max(configMainQuestReward.num_quest, 1);
        var shown = Math.Clamp(playerMainQuestData.currentNumberQuestDone, 0, configMainQuestReward.num_quest);
        UIWidgets.SetText(txtSumQuestProcess, shown.ToString(CultureInfo.InvariantCulture) + "/" + configMainQuestReward.num_quest.ToString(CultureInfo.InvariantCulture));
        if (shown > 0)
        {
            imgProgressEnd?.SetActive(true);
            questView?.OnPlayParticlesSumProgressQuest();
        }
        imgSumQuestProcess?.TweenFillAmount((float)shown / target, 0.5f);
        SetUsable(btnClaimMainQuest, !claimingMilestone && playerMainQuestData.currentNumberQuestDone >= configMainQuestReward.num_quest);
    }

    private static void SetUsable(Button? button, bool usable)
    {
        if (button is not null)
        {
            button.Interactable = usable;
        }
    }
}
