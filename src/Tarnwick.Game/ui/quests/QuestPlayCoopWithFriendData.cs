namespace Tarnwick.Game.UI.Quests;

/// <summary>The shown progress of a co-op-with-a-friend quest.</summary>
public class QuestPlayCoopWithFriendData : QuestProcessData
{
}
