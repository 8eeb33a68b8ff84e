/*
 * Shows the day's quests as cards and pays a bonus once enough of them are claimed. Setup has to
 * run first: it keeps the QuestView, reads the number of quests in a day, builds the cards on its
 * first call and fills the bonus cells. RewardQuest claims one card's quest, then reads the player
 * data again and redraws the bonus button, the bar and the cleared label. OnClaimSumQuest sends
 * the bonus claim to the store and starts BonusRoutine, which grants the rewards and shows their
 * pop-ups. The bonus passes between the two sides in listSumQuestRewarData, filled for display and
 * paid from on the claim.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The daily-quest tab: the day's quests with a claim each, and the bonus paid once every one is claimed.</summary>
public sealed class QuestViewDailyQuestTab : Behaviour
{
    /// <summary>
    /// QuestViewLayout.Register files the card builder under this same constant, so Instantiate in
    /// Setup finds it.
    /// </summary>
    public const string CardTemplate = "QuestUI/DailyQuestCard";

    public PlayerDailyQuestData? playerDailyQuestData;
    public Text? txtDescription;
    public Text? txtProcessSumQuest;
    public Image? imgSumQuestProcess;
    public Transform? container;
    public List<DailyQuestUIObject>? listPrefabQuestUI;
    public List<MainQuestUIRewardObject> listPrefabDailyQuestReward = [];
    /// <summary>
    /// Stays null when the bonus row is not found, which makes the next Setup look it up again.
    /// </summary>
    public ConfigDailyQuestRewardRecord? configDailyQuestReward;
    public List<RewardData> listSumQuestRewarData = [];
    public GameObject? btnClaimSumQuestGray;
    public GameObject? btnClaimSumQuestYellow;
    public Text? txtClaim;
    public Text? txtClaimGray;
    public GameObject? txtClearedDailyQuest;
    public QuestView? questView;
    public int amountDailyQuest;

    public void Setup(QuestView view)
    {
        questView = view;
        // Read before anything else is drawn, because the bonus button, the bar and the cleared
        // label all compare against this count.
        amountDailyQuest = ConfigManager.configDailyQuest.GetListConfigDailyQuest().Count;
        playerDailyQuestData = DataAPIManager.instance!.GetPlayerDailyQuestData();
        if (listPrefabQuestUI is null && container is not null)
        {
            listPrefabQuestUI = [];
            foreach (var quest in DailyQuestController.instance.listQuestData)
            {
                if (quest.questState == QuestState.Rewarded)
                {
                    continue;
                }
                var go = ResourceStore.Instantiate(CardTemplate);
                var card = go?.GetComponent<DailyQuestUIObject>();
                if (go is null || card is null)
                {
                    Log.Error($"Template {CardTemplate} is missing; the daily quests cannot be shown.");
                    // One missing template would fail for the remaining quests too, so the loop
                    // ends after a single log line.
                    break;
                }
                go.Name = "DQ_" + quest.questDetailID.ToString(CultureInfo.InvariantCulture);
                go.Transform.SetParent(container, worldPositionStays: false);
                card.Setup(quest, this);
                listPrefabQuestUI.Add(card);
            }
        }
        // Filled once per tab. A claim moves currentDailyQuestRewardID on, and skipping the lookup
        // afterwards keeps the row just paid on display.
        if (configDailyQuestReward is null)
        {
            SetupDailyQuestReward();
        }
        if (listPrefabQuestUI is not null)
        {
            foreach (var card in listPrefabQuestUI)
            {
                card.SetProgress();
            }
        }
        // Has to follow SetupDailyQuestReward: after a claim the done count still meets the
        // target, so that method would have offered the button again.
        if (playerDailyQuestData?.isClaimSumQuest == true)
        {
            ShowBonusButton(available: false, "Claimed");
        }
        UIWidgets.SetText(txtDescription, "Complete " + amountDailyQuest.ToString(CultureInfo.InvariantCulture) + " Daily Quests");
        ShowBonusProgress(tween: true);
        CheckRewardedListDailyQuest();
    }

    public void SetupDailyQuestReward()
    {
        var id = playerDailyQuestData?.currentDailyQuestRewardID ?? 0;
        configDailyQuestReward = ConfigManager.configDailyQuestReward.GetRecord(id);
        foreach (var cell in listPrefabDailyQuestReward)
        {
            cell.GameObject.SetActive(false);
        }
        listSumQuestRewarData.Clear();
        if (configDailyQuestReward is null)
        {
            Log.Warning($"Daily quests: no bonus row {id}; the bonus is not shown.");
            ShowBonusButton(available: false, "Claim");
            return;
        }
        var rewards = configDailyQuestReward.GetListRewardData();
        // Stops at the shorter of the two lists, and the payout list grows in the same loop, so it
        // holds just the rewards that have a cell to show them.
        for (var i = 0; i < rewards.Count && i < listPrefabDailyQuestReward.Count; i++)
        {
            var data = RewardController.instance.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
            listPrefabDailyQuestReward[i].GameObject.SetActive(true);
            listPrefabDailyQuestReward[i].Setup(data);
            listSumQuestRewarData.Add(data);
        }
        ShowBonusProgress(tween: false);
        ShowBonusButton((playerDailyQuestData?.currentNumberDailyQuestDone ?? 0) >= amountDailyQuest, "Claim");
        CheckRewardedListDailyQuest();
    }

    /// <summary>Claims the card's quest and counts it towards the bonus. False, with nothing paid, when the controller refuses.</summary>
    public bool RewardQuest(DailyQuestUIObject card)
    {
        // The controller's answer comes before the count is touched, so a refused claim never
        // reaches DoneOneDailyQuest.
        if (card.questData is null || !DailyQuestController.instance.QuestReward(card.questData, null))
        {
            return false;
        }
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance!.DoneOneDailyQuest(ok =>
        {
            if (!ok)
            {
                Log.Warning("Daily quests: the finished count could not be stored.");
                return;
            }
            questView?.CheckStatusOfQuestView();
            SystemUIControl.instance.ToggleLoadingImage(false);
            // Read again because DoneOneDailyQuest has changed the stored count since the field
            // was last set.
            playerDailyQuestData = DataAPIManager.instance!.GetPlayerDailyQuestData();
            // Once the bonus is claimed its button keeps the "Claimed" label, whatever the count
            // says.
            if (playerDailyQuestData?.isClaimSumQuest != true)
            {
                ShowBonusButton((playerDailyQuestData?.currentNumberDailyQuestDone ?? 0) >= amountDailyQuest, "Claim");
            }
            ShowBonusProgress(tween: true);
            CheckRewardedListDailyQuest();
        });
        return true;
    }

    /// <summary>The bonus claim button: pays the day's bonus once and moves the bonus row on for a later day.</summary>
    public void OnClaimSumQuest()
    {
        // Checks fresh data rather than the button's state, so a second click after a claim, or a
        // click with too few quests done, ends here.
        playerDailyQuestData = DataAPIManager.instance!.GetPlayerDailyQuestData();
        if (playerDailyQuestData is null || playerDailyQuestData.isClaimSumQuest || playerDailyQuestData.currentNumberDailyQuestDone < amountDailyQuest)
        {
            return;
        }
        var analytics = HostingService.Current.Analytics;
        analytics.LogEvent("DAILY_QUEST_CLAIM_REWARD");
        var n = Preferences.HasKey(PrefKeys.CountFinishDailyQuest) ? Preferences.GetInt(PrefKeys.CountFinishDailyQuest) : 0;
        Preferences.SetInt(PrefKeys.CountFinishDailyQuest, n + 1);
        // n is the count before this claim: 0 logs FINISH_DAILY_QUEST_1, 6 logs
        // FINISH_DAILY_QUEST_7, and from 7 on no numbered event is sent.
        if (n is >= 0 and <= 6)
        {
            analytics.LogEvent("FINISH_DAILY_QUEST_" + (n + 1).ToString(CultureInfo.InvariantCulture));
        }
        playerDailyQuestData.currentDailyQuestRewardID++;
        // Row ids run from 1 to the record count and then start over: with 7 records, id 7 becomes
        // 8, which is past the end, and wraps to 1.
        if (playerDailyQuestData.currentDailyQuestRewardID > ConfigManager.configDailyQuestReward.records.Count)
        {
            playerDailyQuestData.currentDailyQuestRewardID = 1;
        }
        // Marked claimed in the same write, so leaving before the pop-ups end cannot leave the bonus claimable again.
        playerDailyQuestData.isClaimSumQuest = true;
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance.UpdatePlayerDailyQuestData(playerDailyQuestData, ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
        });
        SoundManager.instance.ClaimRewardSFX();
        // The routine gets its own copy of the list, since it runs over several frames and
        // SetupDailyQuestReward clears the shared one.
        StartRoutine(nameof(BonusRoutine), BonusRoutine(new List<RewardData>(listSumQuestRewarData)));
        ShowBonusButton(available: false, "Claimed");
        CheckRewardedListDailyQuest();
        questView?.CheckStatusOfQuestView();
    }

    /// <summary>Shows the cleared label once every one of the day's quests is claimed.</summary>
    public void CheckRewardedListDailyQuest()
    {
        txtClearedDailyQuest?.SetActive(false);
        var list = DataAPIManager.instance!.GetPlayerDailyQuestData()?.listDailyQuestData;
        // A list shorter than the target would be indexed past its end below, and a target of zero
        // would pass the loop unchecked and show the label.
        if (list is null || amountDailyQuest <= 0 || list.Count < amountDailyQuest)
        {
            return;
        }
        for (var i = 0; i < amountDailyQuest; i++)
        {
            if (list[i].questState != QuestState.Rewarded)
            {
                return;
            }
        }
        txtClearedDailyQuest?.SetActive(true);
    }

    /// <summary>True while the grey (unavailable) bonus button is hidden: the bonus can be claimed.</summary>
    public bool IsBonusClaimable => btnClaimSumQuestGray is not null && !btnClaimSumQuestGray.ActiveSelf;

    /// <summary>
    /// Grants the whole list before the first yield, then spawns one pop-up every 0.1 seconds. Keep
    /// yields out of the first loop, or the payout would spread over frames.
    /// </summary>
    private IEnumerator BonusRoutine(List<RewardData> rewards)
    {
        // The bonus is claimed and paid in one frame, so the store keeps both or neither; the pop-ups follow.
        foreach (var reward in rewards)
        {
            RewardController.instance.GrantNow(reward);
        }
        DataAPIManager.instance!.ClaimSumDailyQuestReward();
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            yield return new WaitForSeconds(0.1f);
        }
    }

    private void ShowBonusButton(bool available, string label)
    {
        btnClaimSumQuestYellow?.SetActive(available);
        btnClaimSumQuestGray?.SetActive(!available);
        UIWidgets.SetText(txtClaim, label);
        UIWidgets.SetText(txtClaimGray, label);
    }

    private void ShowBonusProgress(bool tween)
    {
        var done = DataAPIManager.instance!.GetPlayerDailyQuestData()?.currentNumberDailyQuestDone ?? 0;
        // Limits the number to the target, so 5 done out of 3 shows as 3. The inner Max keeps the
        // upper bound from going below zero, where Clamp would throw.
        var shown = Math.Clamp(done, 0, Math.Max(amountDailyQuest, 0));
        UIWidgets.SetText(txtProcessSumQuest, "<size=48><color=#ffffff>" + shown.ToString(CultureInfo.InvariantCulture) + "</color></size>\n" + amountDailyQuest.ToString(CultureInfo.InvariantCulture));
        if (shown > 0)
        {
            questView?.OnPlayParticlesSumProgressQuest();
        }
        if (imgSumQuestProcess is null)
        {
            return;
        }
        // Stops a tween still running on the bar, so that two of them don't drive the same fill.
        Tween.KillByTarget(imgSumQuestProcess);
        // With 2 of 5 done the fill is 0.4; a target of zero gives an empty bar instead of a
        // division by zero.
        var fill = amountDailyQuest > 0 ? (float)shown / amountDailyQuest : 0f;
        if (tween)
        {
            imgSumQuestProcess.TweenFillAmount(fill, 0.5f);
        }
        else
        {
            // Empties the bar instead of setting the share. On the first Setup the tweened call
            // that follows then fills it up from zero.
            imgSumQuestProcess.FillAmount = 0f;
        }
    }
}
