namespace Tarnwick.Game.UI.Quests;

/// <summary>The shown progress of a versus-a-friend quest.</summary>
public class QuestPlayPvPWithFriendData : QuestProcessData
{
}
