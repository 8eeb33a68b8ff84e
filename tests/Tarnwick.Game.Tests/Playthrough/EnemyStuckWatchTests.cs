using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// The playthrough's stuck check in a real battle: an enemy held in one spot is stuck after a minute only out of
/// the camera's view; one the player can see, or one that keeps stepping about, is not.
/// </summary>
[Collection("Stuck watch")]
public sealed class EnemyStuckWatchTests : IDisposable
{
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(-25f, false, true)]
    [InlineData(25f, false, false)]
    [InlineData(-25f, true, false)]
    public void An_enemy_is_stuck_when_it_keeps_still_out_of_view_for_a_minute(float ahead, bool stepping, bool stuck)
    {
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        Assert.True(rig.Host.RunUntil(() => CampaignRig.LivingEnemies().Count > 0, 60 * 20), "no enemy came");
        var enemy = CampaignRig.LivingEnemies()[0];
        var eye = Camera.Main!.Transform;
        var spot = eye.Position + (eye.Forward * ahead);
        var watch = new EnemyStuckWatch();
        watch.Begin();
        var start = CampaignRig.GameTime;

        rig.Host.RunUntil(() =>
        {
            // Held there each frame; a stepping one moves a stride every few seconds.
            var stride = stepping && (int)((CampaignRig.GameTime - start) / 5) % 2 == 1 ? Vector3.UnitX * 2f : Vector3.Zero;
            enemy.trans.Position = spot + stride;
            watch.Tick();
            return CampaignRig.GameTime - start > EnemyStuckWatch.StillSeconds + 2;
        }, 60 * 90);

        Assert.True(enemy.isAlive, "the held enemy died");
        Assert.Equal(stuck, watch.IsStuck(enemy));
        Assert.Equal(stuck, watch.Count() >= 1);
    }
}
