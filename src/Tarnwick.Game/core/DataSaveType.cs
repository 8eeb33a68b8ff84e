namespace Tarnwick.Game.Core;

/// <summary>The storage mode of the profile.</summary>
public enum DataSaveType
{
    LOCAL = 1,
    HOSTED = 2,
}
