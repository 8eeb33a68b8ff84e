namespace Tarnwick.Game.Profile;

/// <summary>A battle item received from a chest.</summary>
public class QuestActionGetItemData : QuestActionData
{
    public int idItem;
}
