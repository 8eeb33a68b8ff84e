using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>A first start on each class of machine: the game rates the device its host plays and picks its graphics from that.</summary>
public sealed class DeviceClassStartTests
{
    [Theory]
    [MemberData(nameof(DeviceClasses.Names), MemberType = typeof(DeviceClasses))]
    public void A_first_start_stores_and_draws_at_the_graphics_level_of_the_machine_played(string name)
    {
        var device = DeviceClasses.Named(name);
        using var rig = new MenuRig(device.Machine);
        rig.BootToHome();

        Assert.Equal(device.Level, DeviceInfo.instance.performanceLevel);
        Assert.Equal(device.Graphics, Preferences.GetInt(PrefKeys.Graphics));
        Assert.Equal(GraphicsQuality.WorldScale(device.Graphics), RenderSettings.WorldScale);
    }
}
