/*
 * Covers three things that depend on the player's device: the class worked out from its hardware
 * figures, the saved layout of the touch controls, and the map detail chosen by the graphics
 * setting. The class tests build a DeviceInfo straight from a DeviceSpecs and need no host. The
 * other two boot a host, because they go through Preferences and game objects. The layout test
 * also changes the thread's culture and must put it back.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Form = Tarnwick.Game.Battle.DeviceInfo.FormFactor;
using Level = Tarnwick.Game.Battle.DeviceInfo.PerformanceLevel;

namespace Tarnwick.Game.Tests.EnemyFire;

public sealed class DeviceClassTests
{
    /// <summary>
    /// Each row holds the specs, then the expected form, high resolution flag and performance
    /// level. Rows vary one base phone with a with expression, so a changed result points at the
    /// changed field. The base has revision 1 and eight cores and still rates High, so the core
    /// count can make up for a low revision. The slow model's row expects Medium where the same
    /// phone under another name gives High.
    /// </summary>
    public static TheoryData<DeviceSpecs, Form, bool, Level> Devices => new()
    {
        // A wide phone at 400 dpi: large by height, then a 6.4-inch diagonal makes it a tablet.
        { Phone(2340, 1080, 400f), Form.tablet, true, Level.High },
        // 1280 x 720 at 320 dpi: medium, a 4.6-inch diagonal; not high resolution.
        { Phone(1280, 720, 320f), Form.medium, false, Level.High },
        { Phone(800, 480, 320f), Form.small, false, Level.High },
        // A screen reporting no dpi always counts as a tablet.
        { Phone(1280, 720, 0f), Form.tablet, false, Level.High },
        // Too little memory is very low whatever the processor.
        { Phone(1280, 720, 320f) with { systemMemoryMB = 1400 }, Form.medium, false, Level.ULow },
        // Revision 3 is below 6: low on 4 cores, medium on 6.
        { Phone(1280, 720, 320f) with { processorType = "ARMv7 Processor rev 3 (v7l)", processorCount = 4 }, Form.medium, false, Level.Low },
        { Phone(1280, 720, 320f) with { processorType = "ARMv7 Processor rev 3 (v7l)", processorCount = 6 }, Form.medium, false, Level.Medium },
        // No "rev" at all is low; a revision without a blank after it is low too.
        { Phone(1280, 720, 320f) with { processorType = "AArch64", processorCount = 4 }, Form.medium, false, Level.Low },
        { Phone(1280, 720, 320f) with { processorType = "ARM rev 9", processorCount = 4 }, Form.medium, false, Level.Low },
        // Revision 6 or more with enough graphics memory is high; with too little it is low.
        { Phone(1280, 720, 320f) with { processorType = "ARMv8 rev 7 (v8l)", processorCount = 4 }, Form.medium, false, Level.High },
        { Phone(1280, 720, 320f) with { processorType = "ARMv8 rev 7 (v8l)", processorCount = 4, graphicsMemoryMB = 200 }, Form.medium, false, Level.Low },
        // The known slow model is low even with many cores.
        { Phone(1280, 720, 320f) with { deviceModel = "asus ASUS_T00I" }, Form.medium, false, Level.Medium },
    };

    private static DeviceSpecs Phone(int width, int height, float dpi) => new()
    {
        deviceModel = "Test phone",
        screenWidth = width,
        screenHeight = height,
        dpi = dpi,
        systemMemoryMB = 3072,
        processorCount = 8,
        processorType = "ARMv8 rev 1 (v8l)",
        graphicsMemoryMB = 512,
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_device_class_follows_the_screen_the_memory_and_the_processor(DeviceSpecs specs, Form form, bool highres, Level level)
    {
        var device = new DeviceInfo(specs);

        Assert.Equal(form, device.formFactor);
        Assert.Equal(highres, device.isHighres);
        Assert.Equal(level, device.performanceLevel);
        // A missing dpi is replaced by 300, yet the form is still tablet: 1280 x 720 at 300 dpi
        // would be only 4.9 inches, so the form does not come from the replaced value.
        Assert.Equal(specs.dpi <= 0f ? 300f : specs.dpi, device.dpi);
    }

    [Fact]
    public void The_layout_saved_in_one_language_is_restored_in_another()
    {
        var places = new[] { new Vector3(-812.5f, -402.25f, 0f), new Vector3(812.5f, -402.25f, 0f), new Vector3(0f, -460f, 0f), new Vector3(-700.75f, 350f, 0f), new Vector3(700f, 350.5f, 0f), new Vector3(760.125f, -200f, 0f), new Vector3(560f, -380f, 0f), new Vector3(600f, 80f, 1.5f) };
        var previous = CultureInfo.CurrentCulture;
        using var host = new HeadlessHost();
        try
        {
            // German writes decimals with a comma, so a save that followed the current culture
            // would show up in the text checked below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            host.Boot();
            var saved = Controls(places);
            FlexibleUiIngame.SavePos(saved);
            Assert.True(FlexibleUiIngame.HasSavedLayout);
            // Numbers are stored with a point and parted by semicolons, whatever the language.
            Assert.Equal("760.125;-200;0", Preferences.GetString("BtnFire"));

            // The next start, in another language, reads the same device preferences.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            host.Boot();
            // All controls start at zero, so a position equal to the saved one can only have come
            // from the preferences.
            var controls = Controls(new Vector3[8]);
            // Overwrites the last control's saved place with a decimal comma, which French would
            // accept but the stored form does not.
            Preferences.SetString("BtnZoom", "600,0;80;1");
            FlexibleUiIngame.OnSetPosWithDataSaved(controls);
            for (var i = 0; i < 7; i++)
            {
                Assert.Equal(places[i], controls[i].LocalPosition);
            }
            // An unreadable value leaves its control where it was.
            Assert.Equal(Vector3.Zero, controls[7].LocalPosition);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Makes one object per place, named from PrefKeys.ControlLayout at the same index, so the
    /// order of places must follow that list and be no longer than it.
    /// </summary>
    private static List<Transform> Controls(Vector3[] places)
    {
        var list = new List<Transform>();
        for (var i = 0; i < places.Length; i++)
        {
            var control = new GameObject(PrefKeys.ControlLayout[i]);
            control.Transform.LocalPosition = places[i];
            list.Add(control.Transform);
        }
        return list;
    }

    [Theory]
    [InlineData(-1, true, false, false)]
    [InlineData(0, false, true, false)]
    [InlineData(2, false, true, true)]
    public void The_graphics_quality_sets_the_maps_detail_when_it_starts(int quality, bool halved, bool probes, bool effects)
    {
        using var host = new HeadlessHost();
        host.Boot();
        Preferences.SetInt(PrefKeys.Graphics, quality);
        var texture = Texture2D.FromRgba(1024, 256, new byte[1024 * 256 * 4]);
        texture.Name = "quay";
        var material = new Material("Quay");
        var probe = new GameObject("Probe");
        var effect = new GameObject("Gulls");
        var map = new GameObject("Map");
        // The map stays inactive while its lists are filled; otherwise the component could start
        // with empty lists and change nothing.
        map.SetActive(false);
        var control = map.AddComponent<GraphicMapControl>();
        control.mats.Add(material);
        control.texmaps.Add(texture);
        control.probeReflects.Add(probe);
        control.effectmaps.Add(effect);
        map.SetActive(true);
        host.Step();

        Assert.Equal(probes, probe.ActiveSelf);
        Assert.Equal(effects, effect.ActiveSelf);
        // Quality -1 takes the unlit shader, 2 the ultra one, and 0 the fast one.
        Assert.Equal(halved ? GraphicsQuality.UnlitLightmapShader : quality == 2 ? control.shaderUltra : control.shaderFast, material.Shader);
        Assert.Equal("quay", material.MainTexture);
        var half = TextureHalving.HalfSquare(texture);
        // The result is square: 1024 x 256 becomes 512 x 512, not 512 x 128.
        Assert.Equal((512, 512), (half.Width, half.Height));
    }
}
