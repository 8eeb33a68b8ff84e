/*
 * Setup ties the card to a quest and its tab, and SetProgress draws the quest's count, bar and
 * buttons. A click on the claim button goes to the tab first; only when the tab accepts does
 * RewardRoutine grant the rewards, show their pop-ups and hide the card. The rewards paid are
 * those Setup resolved into listRewardData, so Setup must run before a claim.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Quests;

/// <summary>A daily-quest card: progress, rewards and a claim button; a claimed card hides once its rewards are shown.</summary>
public sealed class DailyQuestUIObject : Behaviour
{
    public Text? txtQuestDescription;
    public Text? txtNumProgressLevel;
    public Image? imgQuestProcess;
    public GameObject? goRewardBtn;
    public GameObject? goRewardBtnGray;
    public QuestData? questData;
    public List<RewardData> listRewardData = [];
    public List<MainQuestUIRewardObject> listRewardObject = [];
    public QuestViewDailyQuestTab? dailyQuestTab;
    public GameObject? goBtnQuestion;
    public string imgGuideQuest = string.Empty;
    public string descriptionGuideQuest = string.Empty;

    public void Setup(QuestData quest, QuestViewDailyQuestTab tab)
    {
        questData = quest;
        dailyQuestTab = tab;
        QuestGuide.SetUp(quest, goBtnQuestion, out imgGuideQuest, out descriptionGuideQuest);
        SetProgress();
        listRewardData.Clear();
        foreach (var cell in listRewardObject)
        {
            cell.GameObject.SetActive(false);
        }
        // Stops at the shorter list. The claim pays from listRewardData, so the card needs at
        // least as many cells as its quest has rewards.
        for (var i = 0; i < quest.listQuestReward.Count && i < listRewardObject.Count; i++)
        {
            var reward = quest.listQuestReward[i];
            var data = RewardController.instance.GetRewardData(reward.rewardObjectType, reward.rewardObjectID, reward.rewardAmount, reward.rewardAmount);
            listRewardData.Add(data);
            listRewardObject[i].GameObject.SetActive(true);
            listRewardObject[i].Setup(data);
        }
    }

    /// <summary>The guide button.</summary>
    public void OnClickQuestion() => QuestGuide.Show(imgGuideQuest, descriptionGuideQuest);

    public void OnClickOffPanelGuideQuest() => QuestGuide.Hide();

    public void SetProgress()
    {
        if (questData is null)
        {
            return;
        }
        // An unstarted quest can hold a progress of -1, which shows as 0, and 7 of 5 shows as 5/5.
        // The inner Max keeps the upper bound from falling below 0, since Math.Clamp throws when
        // its bounds cross.
        var shown = Math.Clamp(questData.progress, 0, Math.Max(questData.questCondition, 0));
        UIWidgets.SetText(txtQuestDescription, questData.questDescription);
        UIWidgets.SetText(txtNumProgressLevel, shown.ToString(CultureInfo.InvariantCulture) + "/" + questData.questCondition.ToString(CultureInfo.InvariantCulture));
        if (imgQuestProcess is not null)
        {
            // A fill still running from an earlier call would go on changing the bar against the
            // new value.
            Tween.KillByTarget(imgQuestProcess);
            if (shown == 0)
            {
                imgQuestProcess.FillAmount = 0f;
            }
            else
            {
                // The cast avoids integer division: 3 of 5 fills to 0.6 instead of 0.
                imgQuestProcess.TweenFillAmount(questData.questCondition > 0 ? (float)shown / questData.questCondition : 0f, 0.5f);
            }
        }
        // A done quest also moves to the front of its siblings. Other states, such as Rewarded,
        // leave both buttons as they are.
        switch (questData.questState)
        {
            case QuestState.Done:
                goRewardBtn?.SetActive(true);
                goRewardBtnGray?.SetActive(false);
                Transform.SetAsFirstSibling();
                break;
            case QuestState.InProgress:
                goRewardBtn?.SetActive(false);
                goRewardBtnGray?.SetActive(true);
                break;
        }
    }

    /// <summary>The claim button.</summary>
    public void OnRewardQuest()
    {
        if (dailyQuestTab is null || questData is not { questState: QuestState.Done })
        {
            return;
        }
        SoundManager.instance.ClaimRewardSFX();
        // The claim must succeed before anything is paid; a refused one leaves the button showing
        // and grants nothing.
        if (!dailyQuestTab.RewardQuest(this))
        {
            return;
        }
        goRewardBtn?.SetActive(false);
        // The routine gets its own copy because it runs over several frames, while a new Setup
        // clears and refills listRewardData.
        StartRoutine(nameof(RewardRoutine), RewardRoutine(new List<RewardData>(listRewardData)));
    }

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
        // Hidden only after the last pop-up, as each starts from the card's position; three
        // rewards keep the card up for about 0.3 seconds.
        GameObject.SetActive(false);
    }
}
