namespace Tarnwick.Game.Tables;

/// <summary>Kind of live event.</summary>
public enum TypeEvent
{
    None = 0,
    Progress = 1,
    Collect = 2,
}
