using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.GameServices;

/// <summary>
/// The platform game services in use. The desktop has none, so the default stand-in is unavailable, unless the
/// setting "GameServicesPlayer" names the platform player it is signed in as (one player on two installs).
/// </summary>
public static class PlatformGameServices
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string PlayerSetting = "GameServicesPlayer";

    private static ref IPlatformGameServices? current => ref PerWorld.Value.current;

    public static IPlatformGameServices Current
    {
        get => current ??= Default();
        set => current = value;
    }

    private static FakeGameServices Default()
    {
        var services = new FakeGameServices();
        var player = ServiceSettings.Get(PlayerSetting, string.Empty).Trim();
        if (player.Length > 0)
        {
            services.IsAvailable = true;
            services.Player = new GameServicesPlayer(player, "Player");
            services.SignInNow();
        }
        return services;
    }

    private sealed class WorldState
    {
        public IPlatformGameServices? current;
    }
}
