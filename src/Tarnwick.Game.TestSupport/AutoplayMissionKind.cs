namespace Tarnwick.Game.TestSupport;

/// <summary>Where a mission the autoplay plays comes from: the campaign map, the zombie map, the live event or the daily weapon trial.</summary>
public enum AutoplayMissionKind
{
    Campaign,
    Zombie,
    Event,
    Trial,
}
