namespace Tarnwick.Game.UI.Quests;

/// <summary>The live-event match being played.</summary>
public class MatchDataEvent
{
    /// <summary>The id of the progress-event mission row of the running event boss mission.</summary>
    public int currentIdProgressMission;
}
