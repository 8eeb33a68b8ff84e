using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>What the profile's start-up rule reads of the game tables.</summary>
internal static class ProfileTables
{
    /// <summary>The number of tutorial steps, or null when the tutorial table is not loaded.</summary>
    public static int? TutorialStepCount() => ConfigManager.configTutorial?.records.Count;
}
