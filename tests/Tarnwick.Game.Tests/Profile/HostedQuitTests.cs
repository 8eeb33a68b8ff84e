using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The program ended by its quit right after a change of the hosted profile, on a running backend.</summary>
public sealed class HostedQuitTests : IAsyncLifetime
{
    private LocalBackend backend = null!;

    public async Task InitializeAsync() => backend = await LocalBackend.Start();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task A_weapon_bought_in_the_last_frame_before_the_quit_is_in_the_database_when_the_quit_returns()
    {
        using var link = new SlowLink(backend.Address);
        using var device = new HostedDevice(link.Address, "0123456789abcdef0123456789abcdef");
        device.Start();
        var funded = false;
        device.Host.Run(() => device.Api.ChangeItemAmount(ItemType.gold, 200, ok => funded = ok));
        RealTime.StepUntil(device.Host, () => funded);
        var gold = device.Host.Run(() => device.Api.GetItemAmount(ItemType.gold));

        // The purchase and the quit in one frame, as a player closing the window right after BUY, over a network
        // that takes a while to carry the change.
        link.Delay = TimeSpan.FromMilliseconds(300);
        device.Host.Run(() =>
        {
            // A bound a loaded machine cannot reach: the bound itself is the engine's tests' matter.
            ServiceSettings.Set(HostingService.QuitWaitSetting, "30");
            device.Api.ChangeItemAmount(ItemType.gold, -120, null);
            device.Api.UnlockWeapon(4, null);
        });
        device.Host.Quit();
        var stored = PlayerDataJson.Read((await backend.StoredNode(device.User.UserId))!, out _)!;

        var problems = device.Host.Run(() => Log.Snapshot()).Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);
        Assert.True(stored.playerWeaponData.dicAvailableWeapon.ContainsKey("K_4"), "the weapon bought is not in the database: " + string.Join(" | ", problems));
        Assert.Equal(gold - 120, stored.playerObjData.playerItemData.dicItemData[DataKeyUtilites.ToKey((int)ItemType.gold)].amount);
        Assert.False(device.Logged("unanswered"));
    }
}
