using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// Two devices in one process, each a headless host with a world and a data folder of its own, signed in to one
/// account on one running backend through the game's hosting client.
/// </summary>
public sealed class TwoDevicesInOneProcessTests : IAsyncLifetime
{
    private const string SignedOut = "Another device has signed in to this account.";

    private LocalBackend backend = null!;

    public async Task InitializeAsync() => backend = await LocalBackend.Start();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public void The_second_device_signs_the_first_out_and_plays_the_profile_the_first_stored()
    {
        using var first = new HostedDevice(backend.Address, "0123456789abcdef0123456789abcdef");
        first.Start();
        var stored = false;
        var bought = new WeaponData { id = 4, level = 2, idSkin = 1 };
        first.Host.Run(() => first.Control.databaseModel.UpdateDataDictionary(DataPath.PLAYER_WEAPON_AVAILABLE_DATA, "K_4", bought, done => stored = done));
        RealTime.StepUntil(first.Host, () => stored);
        Assert.False(first.Logged(SignedOut));

        using var second = new HostedDevice(backend.Address, "fedcba9876543210fedcba9876543210");
        second.Start();
        RealTime.StepUntil(first.Host, () => first.Logged(SignedOut));

        // Each device's profile, log and managers are its own: only the first was signed out.
        Assert.False(second.Logged(SignedOut));
        Assert.NotSame(first.Host.Run(() => HostedAuthentication.instance), second.Host.Run(() => HostedAuthentication.instance));
        var played = second.Host.Run(() => second.Control.databaseModel.playerData!.playerWeaponData.dicAvailableWeapon);
        Assert.True(played.TryGetValue("K_4", out var copy), "the second device's profile lacks the weapon the first stored");
        Assert.Equal((bought.id, bought.level), (copy.id, copy.level));
    }
}
