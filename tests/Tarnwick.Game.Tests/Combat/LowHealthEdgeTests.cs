/*
 * Checks the low-health picture on its own and then in a running battle. The first test rasterizes
 * it and samples its pixels; the second sends health values to the battle screen's handler and
 * watches the image's alpha while the host steps.
 */
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>Low health reddens the screen's edges and leaves its middle, where the player aims, clear.</summary>
[Collection("Player missions")]
public sealed class LowHealthEdgeTests
{
    [Fact]
    public void The_edge_picture_is_red_at_the_rim_and_clear_in_the_middle()
    {
        var edge = VectorPictures.Shared.Rasterize("effectHealth", 192, 108)!;
        // Pixels take four bytes, row by row, with alpha last: at width 192, the point (0, 1)
        // reads byte 192 x 4 + 3 = 771.
        byte Alpha(int x, int y) => edge.Pixels[(((y * edge.Width) + x) * 4) + 3];
        // The middle third, where the crosshair and the enemies are, stays clear.
        for (var y = 36; y < 72; y += 4)
        {
            for (var x = 64; x < 128; x += 4)
            {
                Assert.True(Alpha(x, y) < 8, $"the middle is covered at {x},{y}: alpha {Alpha(x, y)}");
            }
        }
        foreach (var (x, y) in new[] { (0, 0), (191, 0), (0, 107), (191, 107) })
        {
            Assert.InRange(Alpha(x, y), 150, 255);
        }
        foreach (var (x, y) in new[] { (96, 1), (96, 106), (1, 54), (190, 54) })
        {
            Assert.InRange(Alpha(x, y), 40, 255);
        }
        // The first four bytes are the corner pixel at (0, 0); its red must exceed three times the
        // stronger of green and blue.
        var corner = edge.Pixels.Slice(0, 4);
        Assert.True(corner[0] > 3 * Math.Max(corner[1], corner[2]), "the rim is not red");
    }

    [Fact]
    public void A_hit_below_a_quarter_of_health_pulses_the_edge_picture_and_healing_clears_it()
    {
        using var rig = new CampaignRig(testPlayer: false);
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 1, []);
        rig.WaitForBattle("BattleHarbor");
        var hud = UIIngame.instance!;
        var edge = hud.effectHealth!;
        Assert.Equal("effectHealth", edge.Sprite!.Picture);
        Assert.True(edge.Sprite.Stretch);
        // Over the whole screen, under every control, and never hit by clicks.
        Assert.False(edge.RaycastTarget);
        Assert.Equal(0f, edge.Color.A);

        hud.HealthChangeHandle(20, 100, null);
        var brightest = 0f;
        // The condition never holds, so all 60 steps run and the peak of the pulse is caught; a
        // single frame could fall in its dark phase.
        rig.Host.RunUntil(() =>
        {
            brightest = MathF.Max(brightest, edge.Color.A);
            return false;
        }, 60);
        Assert.True(brightest > 0.9f, "the edge did not show: " + brightest);

        hud.HealthChangeHandle(80, 100, null);
        rig.Host.Step(2);
        Assert.Equal(0f, edge.Color.A);
    }
}
