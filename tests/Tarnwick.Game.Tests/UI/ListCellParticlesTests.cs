/*
 * Checks that a list cell's particle effect is active only while the cell lies between two limit
 * markers, by building the nodes on a bare canvas of a headless host and placing the cell at one
 * height per case.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

public sealed class ListCellParticlesTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(250f, false)]
    [InlineData(-250f, false)]
    public void ACellsEffectShowsOnlyBetweenTheListsLimits(float cellY, bool shown)
    {
        var host = new HeadlessHost();
        host.Boot();
        var canvas = UiFactory.Canvas("Canvas", 0);
        var top = UiFactory.Node("LimitTop", canvas.Transform);
        top.AnchoredPosition = new Vector2(0f, 200f);
        var bottom = UiFactory.Node("LimitBottom", canvas.Transform);
        bottom.AnchoredPosition = new Vector2(0f, -200f);
        var cell = UiFactory.Node("Cell", canvas.Transform);
        var effect = new GameObject("Effect").AddComponent<ParticleEmitter>();
        effect.Transform.SetParent(cell);
        var particles = cell.GameObject.AddComponent<DailyQuestPrefabParticles>();
        particles.btnParticles = effect;
        particles.limitTop = top;
        particles.limitBottom = bottom;

        cell.AnchoredPosition = new Vector2(0f, cellY);
        // The steps let the component react to the new position: with the limits at 200 and -200,
        // a cell at 0 is inside, one at 250 or -250 outside.
        host.Step(2);

        Assert.Equal(shown, effect.GameObject.ActiveSelf);
    }
}
