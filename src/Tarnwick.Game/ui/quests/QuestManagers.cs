using Tarnwick.Engine.Objects;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The quest system objects of the boot scene, kept for the whole run: the quest log, the win check and the three
/// controllers, each controller on its own child so the quests it makes are its children.
/// </summary>
public static class QuestManagers
{
    public const string ObjectName = "QuestManagers";

    public static GameObject Create()
    {
        // GlobalData first: a restart's new copy replaces the old one, with its live quests, before anything registers.
        var holder = new GameObject(ObjectName);
        holder.AddComponent<GlobalData>();
        holder.AddComponent<QuestController>();
        holder.AddComponent<CheckQuestWinMissonWithWeapon>();
        Child<MainQuestController>(holder, nameof(MainQuestController));
        Child<DailyQuestController>(holder, nameof(DailyQuestController));
        Child<AchievementController>(holder, nameof(AchievementController));
        return holder;
    }

    /// <summary>
    /// Makes the three controllers again, their live quests going with the old ones, so that a profile replaced in
    /// the middle of a run is read afresh instead of being overwritten by quests of the profile it replaced.
    /// </summary>
    public static void RestartControllers()
    {
        var holder = GameObject.FindFirstObjectOfType<QuestController>()?.GameObject;
        if (holder is null)
        {
            return;
        }
        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(holder.Transform.GetChild(i).GameObject);
        }
        Child<MainQuestController>(holder, nameof(MainQuestController));
        Child<DailyQuestController>(holder, nameof(DailyQuestController));
        Child<AchievementController>(holder, nameof(AchievementController));
    }

    private static void Child<T>(GameObject holder, string name) where T : Behaviour, new()
    {
        var child = new GameObject(name);
        child.Transform.SetParent(holder.Transform, worldPositionStays: false);
        child.AddComponent<T>();
    }
}
