/*
 * Shows one main quest as a card and carries out its buttons. Setup binds a quest and its tab,
 * draws the progress and fills the reward cells; SetProgress can be called alone later to redraw
 * the state. Claiming and finishing both ask the tab to end the quest first and start
 * RewardRoutine only if it agrees, while a refresh ends the quest without paying. The payout comes
 * from listRewardData, so Setup must have run before a button can do anything useful.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>A main-quest card: progress, rewards, and the three ways to end it (claim, finish for a price, replace after an advert).</summary>
public sealed class MainQuestUIObject : Behaviour
{
    public Text? txtQuestDescription;
    public Text? txtQuestNumProgress;
    public Image? imgQuestProcess;
    public Button? btnSkip;
    public Text? txtAmountSkip;
    public Image? imgItemSkip;
    public GameObject? goRewardBtn;
    public GameObject? goSkipBtn;
    public QuestData? questData;
    public Image? imgBlock;
    public Button? btnRefreshQuest;
    /// <summary>
    /// Entry i is drawn by listRewardObject[i], and the claim pays from this list. Setup stops at
    /// the shorter of quest rewards and cells, so a card needs at least as many cells as its quest
    /// has rewards.
    /// </summary>
    public List<RewardData> listRewardData = [];
    public List<MainQuestUIRewardObject> listRewardObject = [];
    public QuestViewMainQuestTab? mainQuesTab;
    public CanvasGroup? canvasGroup;
    public GameObject? goBtnQuestion;
    public string imgGuideQuest = string.Empty;
    public string descriptionGuideQuest = string.Empty;

    public void Setup(QuestData quest, QuestViewMainQuestTab tab)
    {
        questData = quest;
        mainQuesTab = tab;
        // The guide picture and text are kept in fields because the guide button needs them later,
        // when it is clicked.
        QuestGuide.SetUp(quest, goBtnQuestion, out imgGuideQuest, out descriptionGuideQuest);
        SetProgress();
        listRewardData.Clear();
        // All cells are hidden first, so a quest with fewer rewards than the previous one leaves
        // no old cell showing.
        foreach (var cell in listRewardObject)
        {
            cell.GameObject.SetActive(false);
        }
        var rewards = RewardController.instance;
        for (var i = 0; i < quest.listQuestReward.Count && i < listRewardObject.Count; i++)
        {
            var reward = quest.listQuestReward[i];
            var data = rewards.GetRewardData(reward.rewardObjectType, reward.rewardObjectID, reward.rewardAmount, reward.rewardAmount);
            listRewardData.Add(data);
            listRewardObject[i].GameObject.SetActive(true);
            listRewardObject[i].Setup(data);
        }
        if (quest.finishPriceData is { } price)
        {
            // Only the icon is wanted from this lookup, hence the zero amounts; the price itself
            // is written below.
            if (imgItemSkip is not null && rewards.GetRewardData(price.rewardObjectType, price.rewardObjectID, 0, 0).spriteReward is { } icon)
            {
                imgItemSkip.Sprite = icon;
            }
            UIWidgets.SetText(txtAmountSkip, "-" + price.rewardAmount.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetProgress()
    {
        if (questData is null)
        {
            return;
        }
        // Hidden for every state, then shown again only by the InProgress case, so a finished
        // quest cannot be swapped away from its card.
        btnRefreshQuest?.GameObject.SetActive(false);
        // A new quest starts at progress -1 and progress may pass the goal, so with a condition of
        // 5, -1 shows as 0/5 and 7 as 5/5. The inner Max keeps the upper bound from falling below
        // 0, which would make Clamp throw.
        var shown = Math.Clamp(questData.progress, 0, Math.Max(questData.questCondition, 0));
        UIWidgets.SetText(txtQuestDescription, questData.questDescription);
        UIWidgets.SetText(txtQuestNumProgress, shown.ToString(CultureInfo.InvariantCulture) + "/" + questData.questCondition.ToString(CultureInfo.InvariantCulture));
        if (imgQuestProcess is not null)
        {
            // An earlier fill animation still running would go on overwriting the value set below.
            Tween.KillByTarget(imgQuestProcess);
            // The cast avoids integer division: 3 of 5 gives 0.6 instead of 0. A condition of 0
            // gives an empty bar, not a division by zero.
            var fill = questData.questCondition > 0 ? (float)shown / questData.questCondition : 0f;
            // Zero is set directly, so a card taking a new quest does not animate its bar
            // backwards.
            if (shown == 0)
            {
                imgQuestProcess.FillAmount = 0f;
            }
            else
            {
                imgQuestProcess.TweenFillAmount(fill, 0.5f);
            }
        }
        switch (questData.questState)
        {
            case QuestState.Done:
                goRewardBtn?.SetActive(true);
                goSkipBtn?.SetActive(false);
                break;
            case QuestState.InProgress:
                goRewardBtn?.SetActive(false);
                goSkipBtn?.SetActive(questData.finishPriceData is not null);
                // Slot 1 gets no refresh button; slots from 2 up do.
                btnRefreshQuest?.GameObject.SetActive(questData.slotID >= 2);
                break;
        }
    }

    /// <summary>The guide button.</summary>
    public void OnClickQuestion() => QuestGuide.Show(imgGuideQuest, descriptionGuideQuest);

    public void OnClickOffPanelGuideQuest() => QuestGuide.Hide();

    /// <summary>The claim button.</summary>
    public void RewardQuest()
    {
        // The state is checked again on the click, because only a Done quest may be claimed.
        if (mainQuesTab is null || questData is not { questState: QuestState.Done })
        {
            return;
        }
        HostingService.Current.Analytics.LogEvent("MAIN_QUEST_COMPLETE");
        SoundManager.instance.ClaimRewardSFX();
        // The tab decides whether the claim counts. On false nothing is paid, which keeps a second
        // click from granting the rewards twice.
        if (mainQuesTab.RewardQuest(this, countsDone: true))
        {
            // The routine walks its own copy over several frames, while a new Setup may clear
            // listRewardData in the meantime.
            StartRoutine(nameof(RewardRoutine), RewardRoutine(new List<RewardData>(listRewardData)));
        }
    }

    /// <summary>The finish button: pays the price and the quest's rewards at once, or sends the player to the gold shop.</summary>
    public void SkipQuest()
    {
        if (mainQuesTab is null || questData?.finishPriceData is not { } price || questData.questState != QuestState.InProgress)
        {
            return;
        }
        HostingService.Current.Analytics.LogEvent("MAIN_QUEST_FINISH");
        var api = DataAPIManager.instance!;
        // Checked before the quest is ended, so a player who has 49 of a price of 50 is sent to
        // the shop with the quest untouched.
        if (api.GetObjectAmount(price.rewardObjectType, price.rewardObjectID) < price.rewardAmount)
        {
            ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Gold });
            return;
        }
        // Copied before the quest is ended, so the rewards paid are those of this quest whatever
        // happens to the card afterwards.
        var rewards = new List<RewardData>(listRewardData);
        // Must come before the charge: if the tab refuses, the method leaves without taking the
        // price.
        if (!mainQuesTab.RewardQuest(this, countsDone: true))
        {
            return;
        }
        SoundManager.instance.ClaimRewardSFX();
        SystemUIControl.instance.ToggleLoadingImage(true);
        // The price is taken as a negative change, so 50 is passed as -50. The rewards below do
        // not wait for this callback.
        api.ChangeObjectDataAmount(price.rewardObjectType, price.rewardObjectID, -price.rewardAmount, ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
            else
            {
                Log.Warning("Main quests: the finish price could not be stored.");
            }
        });
        StartRoutine(nameof(RewardRoutine), RewardRoutine(rewards));
    }

    /// <summary>The refresh button: after a watched advert the slot takes its next quest; nothing is paid.</summary>
    public void OnClickRefresh()
    {
        if (mainQuesTab is null || questData is null)
        {
            return;
        }
        HostingService.Current.Analytics.LogEvent("MAIN_QUEST_REFESH");
        var ads = AdsManager.instance;
        // Without an available advert the click has no further effect and the quest stays.
        if (ads is null || !ads.IsCheckAdsAvailable())
        {
            return;
        }
        SystemUIControl.instance.ToggleLoadingImage(true);
        SystemUIControl.instance.DelayOffLoading(5f);
        ads.ShowRewardedVideo(watched =>
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
            // An advert that was not watched to its reward leaves the quest and the tab's refresh
            // permission as they were.
            if (!watched)
            {
                Log.Info("Video failed to show");
                return;
            }
            mainQuesTab.isCanRefreshQuest = false;
            // With countsDone false the quest is replaced without being counted as completed, and
            // no RewardRoutine follows.
            mainQuesTab.RewardQuest(this, countsDone: false);
        });
    }

    private IEnumerator RewardRoutine(List<RewardData> rewards)
    {
        // Granted in the frame of the claim, so the store keeps the claim and its rewards together; the pop-ups follow.
        foreach (var reward in rewards)
        {
            RewardController.instance.GrantNow(reward);
        }
        // A separate loop, so if the routine is cut short between pop-ups, only pop-ups are lost
        // and not rewards.
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
