using Tarnwick.Engine.Services.Device;

namespace Tarnwick.Game.Profile;

/// <summary>
/// What the profile reports to the layers above it and reads from them. The composition root wires these at
/// start; unwired, the profile goes on, nobody hears, and the player is the device.
/// </summary>
public static class ProfileHooks
{
    /// <summary>The player reached a new level that has a next level after it.</summary>
    public static Action? userLevelRaised;

    /// <summary>The signed-in user's id.</summary>
    public static Func<string>? playerId;

    /// <summary>Makes the client of the function API's profile copy.</summary>
    public static Func<IDataCloudApi>? makeCloudApi;

    public static void UserLevelRaised() => userLevelRaised?.Invoke();

    public static string PlayerId => playerId is null ? DeviceIdentity.UniqueIdentifier : playerId();

    public static IDataCloudApi? MakeCloudApi() => makeCloudApi?.Invoke();
}
