using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The achievement screen reached from the home screen and the bottom bar. It shows the quest screen's achievement
/// list on a page of its own: one list serves both screens, so a tier claimed on either reads the same on both.
/// </summary>
public class AchievementView : BaseView
{
    public override void Setup(ViewParam? param)
    {
        if (!ViewManager.instance.dicView.TryGetValue(ViewIndex.QuestView, out var view) || view is not QuestView quests
            || quests.goContainerAchievement is not { } list || quests.achievementTab is not { } tab)
        {
            return;
        }
        list.Transform.SetParent(Transform, worldPositionStays: false);
        list.SetActive(true);
        tab.isCheckedUpdateService = false;
        tab.Setup(null);
    }

    public override void OnBackAndroid() => ViewHistoryBack.Back();
}
