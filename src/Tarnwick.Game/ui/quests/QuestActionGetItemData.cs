namespace Tarnwick.Game.UI.Quests;

/// <summary>A battle item received from a chest.</summary>
public class QuestActionGetItemData : QuestActionData
{
    public int idItem;
}
