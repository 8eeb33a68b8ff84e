namespace Tarnwick.Game.Profile;

/// <summary>The storage mode of the profile.</summary>
public enum DataSaveType
{
    LOCAL = 1,
    HOSTED = 2,
}
