namespace Tarnwick.Game.Profile;

/// <summary>What the profile's start-up rule reads of the game tables.</summary>
internal static class ProfileTables
{
    /// <summary>The number of tutorial steps, or null when the tutorial table is not loaded.</summary>
    // TODO(#4): read the row count of the tutorial table once the table manager is in.
    public static int? TutorialStepCount() => null;
}
