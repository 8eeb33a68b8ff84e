using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Profile;

/// <summary>
/// What the profile reports to the layers above it and reads from them. The composition root wires these at
/// start; unwired, the profile goes on, nobody hears, and the player is the device.
/// </summary>
public static class ProfileHooks
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The player reached a new level that has a next level after it.</summary>
    public static ref Action? userLevelRaised => ref PerWorld.Value.userLevelRaised;

    /// <summary>The signed-in user's id.</summary>
    public static ref Func<string>? playerId => ref PerWorld.Value.playerId;

    /// <summary>Makes the client of the function API's profile copy.</summary>
    public static ref Func<IDataCloudApi>? makeCloudApi => ref PerWorld.Value.makeCloudApi;

    public static void UserLevelRaised() => userLevelRaised?.Invoke();

    public static string PlayerId => playerId is null ? DeviceIdentity.UniqueIdentifier : playerId();

    public static IDataCloudApi? MakeCloudApi() => makeCloudApi?.Invoke();

    private sealed class WorldState
    {
        public Action? userLevelRaised;
        public Func<string>? playerId;
        public Func<IDataCloudApi>? makeCloudApi;
    }
}
