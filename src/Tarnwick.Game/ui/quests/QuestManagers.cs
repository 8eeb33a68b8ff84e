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

    private static void Child<T>(GameObject holder, string name) where T : Behaviour, new()
    {
        var child = new GameObject(name);
        child.Transform.SetParent(holder.Transform, worldPositionStays: false);
        child.AddComponent<T>();
    }
}
