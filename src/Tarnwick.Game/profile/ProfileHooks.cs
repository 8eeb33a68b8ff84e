namespace Tarnwick.Game.Profile;

/// <summary>
/// What the profile reports to the layers above it. The composition root wires these at start; unwired, the
/// profile goes on and nobody hears.
/// </summary>
public static class ProfileHooks
{
    /// <summary>The player reached a new level that has a next level after it.</summary>
    public static Action? userLevelRaised;

    public static void UserLevelRaised() => userLevelRaised?.Invoke();
}
