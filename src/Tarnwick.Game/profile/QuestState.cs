namespace Tarnwick.Game.Profile;

/// <summary>The state of a quest.</summary>
public enum QuestState
{
    InProgress = 0,
    Done = 1,
    Rewarded = 2,
}
