/*
 * Drives ShaderValueInterpolator on a headless host and judges it by the materials it puts on the
 * graphics, so no rendered picture is needed. Each test calls Shine to boot a canvas with a panel
 * and some cells, starts the animation through DoAnimations or the auto-start flag, and then steps
 * the frames itself. A cell counts as shining while its Material is not null. The shader level is
 * static device state, so it is read when the test object is built and put back in Dispose.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The shine over UI graphics, run frame by frame on a bare canvas.</summary>
public sealed class ShineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly int shaderLevel = DeviceInfo.GraphicsShaderLevel;

    public void Dispose()
    {
        DeviceInfo.GraphicsShaderLevel = shaderLevel;
        host.Dispose();
    }

    /// <summary>
    /// Every row gets the same wait time, and the cells are built at alpha 0.5. The curve test
    /// depends on that alpha: it is what caps the normalized time near 0.5 instead of 1.
    /// </summary>
    private ShaderValueInterpolator Shine(int rows, bool autoStart = false, float waitTime = 0f)
    {
        ShaderValueInterpolator shine = null!;
        host.Boot(() =>
        {
            var canvas = UiFactory.Canvas("Canvas", 0);
            var panel = UiFactory.Image("Panel", canvas.Transform, Color.White);
            shine = panel.GameObject.AddComponent<ShaderValueInterpolator>();
            shine.shaderValue = "_Shine";
            shine.material = new Material("Shine");
            shine.isAutoStartAnim = autoStart;
            shine.graphics = [.. Enumerable.Range(0, rows).Select(i => new GraphicRow
            {
                graphic = UiFactory.Image($"Cell{i}", panel.Transform, Color.White.WithAlpha(0.5f)),
                waitTime = waitTime,
            })];
        });
        return shine;
    }

    private static int Shining(ShaderValueInterpolator shine) => shine.graphics.Count(r => r.graphic!.Material is not null);

    [Fact]
    public void Rows_start_the_first_alone_then_twenty_a_frame_and_animate_is_told_after_the_last()
    {
        // 45 rows split into 1 + 20 + 20 + 4, so the last batch is a partial one.
        var shine = Shine(45);
        var told = 0;
        shine.onAnimate += () => told++;

        shine.DoAnimations();
        var started = new List<int> { Shining(shine) };
        for (var frame = 0; frame < 3; frame++)
        {
            // Checked before each step, so the last pass shows that 41 started rows are not yet
            // enough to raise the event.
            Assert.Equal(0, told);
            host.Step();
            started.Add(Shining(shine));
        }

        Assert.Equal([1, 21, 41, 45], started);
        Assert.Equal(1, told);
    }

    [Fact]
    public void The_value_follows_the_curve_to_its_peak_and_the_graphic_gets_its_own_material_back_at_the_end()
    {
        var shine = Shine(1, autoStart: true);
        var cell = shine.graphics[0].graphic!;
        host.Step();
        Assert.NotNull(cell.Material);
        var peak = 0f;
        var normalized = 0f;
        // Ends as soon as the cell has lost the material; if 90 frames pass first, the closing
        // null check fails.
        for (var frame = 0; frame < 90 && cell.Material is { } shown; frame++)
        {
            Assert.Same(shine.material, shown);
            peak = MathF.Max(peak, shown.GetFloat("_Shine"));
            normalized = MathF.Max(normalized, shown.GetFloat(ShaderValueInterpolator.NormalizedTime));
            host.Step();
        }

        Assert.InRange(peak, 0.95f, 1f);
        // The time runs to the end but is scaled by the graphic's alpha.
        Assert.InRange(normalized, 0.45f, 0.5f);
        Assert.Null(cell.Material);
    }

    [Fact]
    public void A_delayed_row_shines_on_its_own_copy_and_hiding_stops_it()
    {
        var shine = Shine(2, waitTime: 0.5f);
        shine.DoAnimations();
        host.Step();

        var first = shine.graphics[0].graphic!.Material;
        Assert.NotNull(first);
        // Undelayed rows carry the shared material itself, as the curve test checks, while delayed
        // ones must differ from it and from each other.
        Assert.NotSame(shine.material, first);
        Assert.NotSame(first, shine.graphics[1].graphic!.Material);

        shine.WindowOnOnHide();
        host.Step(120);
        Assert.Equal(0, Shining(shine));
        // Read through the reference taken before hiding, because the graphic no longer holds its
        // copy.
        Assert.False(first.HasProperty("_Shine"));
    }

    [Fact]
    public void A_device_below_the_effects_shader_level_shows_no_shine()
    {
        // Lowered before the boot, so the auto-start meets the low level as well as the explicit
        // call.
        DeviceInfo.GraphicsShaderLevel = 34;
        var shine = Shine(3, autoStart: true);
        var told = false;
        shine.onAnimate += () => told = true;

        shine.DoAnimations();
        host.Step(10);

        Assert.Equal(0, Shining(shine));
        Assert.False(told);
    }
}
