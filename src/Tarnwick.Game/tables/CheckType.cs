namespace Tarnwick.Game.Tables;

/// <summary>When a candidate of a random draw may be drawn.</summary>
public enum CheckType
{
    check_none = 1,
    check_id = 2,
    check_full = 3,
}
