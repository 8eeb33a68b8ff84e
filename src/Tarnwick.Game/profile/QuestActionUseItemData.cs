namespace Tarnwick.Game.Profile;

/// <summary>A battle item used in a mission.</summary>
public class QuestActionUseItemData : QuestActionData
{
    public int idItem;
}
