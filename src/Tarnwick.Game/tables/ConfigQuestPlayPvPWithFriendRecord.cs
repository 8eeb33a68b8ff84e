/*
 * Holds one ConfigQuestPlayPvPWithFriend row, kept as its own type although the co-op record has
 * identical fields.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal of a play-against-a-friend quest.</summary>
public class ConfigQuestPlayPvPWithFriendRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_play_friend;
}
