/*
 * Runs the quest screen and its three tabs. Setup opens the main-quest tab and then refreshes the
 * dots; each click handler shows its container through Select, raises its own flag and sets up its
 * tab. The flags keep a click on the open tab from setting it up again. The dots are worked out
 * from the controllers' live quest lists, and the tabs get this view passed to them.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The quest screen: the main-quest, daily-quest and achievement tabs, each with a dot while something can be claimed.</summary>
public sealed class QuestView : BaseView
{
    public bool isMainQuest;
    public bool isDailyQuest;
    public bool isAchievement;
    public GameObject? goContainerQuest;
    public GameObject? goContainerDailyQuest;
    public GameObject? goContainerAchievement;
    public RectTransform? containerButton;
    public RectTransform? rectImgSelected;
    public QuestViewMainQuestTab? mainQuestTab;
    public QuestViewDailyQuestTab? dailyQuestTab;
    public QuestViewAchivementTab? achievementTab;
    public GameObject? goNotifyDailyQuest;
    public GameObject? goNotifyMainQuest;
    public GameObject? goNotifyAchievement;
    public QuestViewParticles? questViewParticles;

    public override void Setup(ViewParam? param)
    {
        // The flags survive OnHide, which hides the containers. Without this reset,
        // OnClickSelectQuest could return early on reopening and leave its container hidden.
        isMainQuest = false;
        isDailyQuest = false;
        isAchievement = false;
        if (achievementTab is not null)
        {
            achievementTab.isCheckedUpdateService = false;
        }
        SystemUIControl.instance.ToggleBlockUITouch(false);
        OnClickSelectQuest();
        CheckStatusOfQuestView();
    }

    public void OnClickSelectQuest()
    {
        if (isMainQuest)
        {
            return;
        }
        Select(0, goContainerQuest);
        // Has to follow Select, which clears all three flags.
        isMainQuest = true;
        mainQuestTab?.Setup(this);
    }

    public void OnClickSelectDailyQuest()
    {
        if (isDailyQuest)
        {
            return;
        }
        Select(1, goContainerDailyQuest);
        isDailyQuest = true;
        dailyQuestTab?.Setup(this);
    }

    public void OnClickSelectAchievementTab()
    {
        if (isAchievement)
        {
            return;
        }
        // The achievement screen borrows the list for its own page; it comes back here when this tab opens.
        goContainerAchievement?.Transform.SetParent(Transform, worldPositionStays: false);
        Select(2, goContainerAchievement);
        isAchievement = true;
        achievementTab?.Setup(this);
    }

    /// <summary>The tab dots: a quest or tier done and not claimed yet, or the daily bonus ready.</summary>
    public void CheckStatusOfQuestView()
    {
        // The validity check comes first, so the list is read only while the controller exists;
        // otherwise the dot is off.
        goNotifyMainQuest?.SetActive(MainQuestController.IsInstanceValid && AnyDone(MainQuestController.instance.listQuestData));
        var daily = DailyQuestController.IsInstanceValid && AnyDone(DailyQuestController.instance.listQuestData);
        // The bonus can light the dot with no daily quest done. A missing tab counts as no bonus.
        goNotifyDailyQuest?.SetActive(daily || dailyQuestTab?.IsBonusClaimable == true);
        var achievement = false;
        // With no controller found, the loop runs over an empty list and the dot goes off.
        foreach (var quest in GameObject.FindFirstObjectOfType<AchievementController>()?.listQuestData ?? [])
        {
            // Done alone is not enough here: an achievement with isDoneAchievement set no longer
            // lights the dot.
            achievement |= quest.questState == QuestState.Done && !quest.isDoneAchievement;
        }
        goNotifyAchievement?.SetActive(achievement);
    }

    public override void OnShow()
    {
        // Only when the tutorial has a big step after the second: otherwise the second step's own finish panel,
        // shown over this screen, would be skipped.
        if (TutorialManager.instance is { } tutorial && tutorial.CheckStepTutorial(2) && ConfigManager.configTutorial?.GetRecord(3) is not null)
        {
            tutorial.StartBigStep();
        }
    }

    public override void OnHide()
    {
        SystemUIControl.instance.topBarControl?.GetListQuestDataStart();
        goContainerQuest?.SetActive(false);
        goContainerDailyQuest?.SetActive(false);
        goContainerAchievement?.SetActive(false);
    }

    public override void OnBackAndroid() => ViewHistoryBack.Back();

    public void OnPlayParticlesSumProgressQuest() => questViewParticles?.OnPlayParticlesSumProgressMainQuest();

    /// <summary>
    /// Shows one container, hides the others and moves the selection mark. The caller raises its
    /// own flag afterwards, so at most one is true.
    /// </summary>
    private void Select(int tab, GameObject? container)
    {
        isMainQuest = false;
        isDailyQuest = false;
        isAchievement = false;
        // Each container is compared with the chosen one, so a single pass both shows and hides.
        goContainerQuest?.SetActive(container == goContainerQuest);
        goContainerDailyQuest?.SetActive(container == goContainerDailyQuest);
        goContainerAchievement?.SetActive(container == goContainerAchievement);
        // The tab number is the button's position among the children: 0 main, 1 daily, 2
        // achievement. With only two buttons, tab 2 leaves the mark where it was.
        if (containerButton is not null && rectImgSelected is not null && tab < containerButton.ChildCount)
        {
            rectImgSelected.SetParent(containerButton.GetChild(tab), worldPositionStays: false);
            rectImgSelected.AnchoredPosition = new System.Numerics.Vector2(1f, 0f);
            rectImgSelected.SetAsFirstSibling();
        }
    }

    /// <summary>
    /// InProgress and Rewarded quests do not count, so a claimed quest stops lighting its dot. An
    /// empty list gives false.
    /// </summary>
    private static bool AnyDone(List<QuestData> quests)
    {
        foreach (var quest in quests)
        {
            if (quest.questState == QuestState.Done)
            {
                return true;
            }
        }
        return false;
    }
}
