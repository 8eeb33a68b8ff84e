/*
 * Runs a UVscroll component on a headless host for two seconds and compares the texture offsets of
 * its renderer with the elapsed game time.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

public sealed class UVscrollTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_texture_and_its_bump_map_slide_sideways_together_with_game_time()
    {
        MeshRenderer renderer = null!;
        host.Boot(() =>
        {
            var belt = new GameObject("Belt");
            renderer = belt.AddComponent<MeshRenderer>();
            belt.AddComponent<UVscroll>().scrollSpeed = 0.25f;
        });
        host.RunSeconds(2f);

        var main = renderer.Material.GetTextureOffset("_MainTex");
        // At 0.25 per second, two seconds give an offset of about 0.5, compared to two decimals.
        // The next check rules out a match at zero, which a clock that never ran would give.
        Assert.Equal((float)Time.TimeSinceStart * 0.25f, main.X, 2);
        Assert.True(main.X > 0.4f);
        Assert.Equal(0f, main.Y);
        Assert.Equal(main, renderer.Material.GetTextureOffset("_BumpMap"));
        Assert.Equal(main, renderer.Material.MainTextureOffset);
    }
}
