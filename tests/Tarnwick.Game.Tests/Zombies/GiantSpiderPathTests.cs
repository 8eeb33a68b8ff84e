using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The scenes the giant spider is played in, with the game's own player at the start cover.</summary>
[Collection("Giant spider path")]
public sealed class GiantSpiderPathTests : IDisposable
{
    private ZombieArena? arena;

    public void Dispose() => arena?.Dispose();

    /// <summary>
    /// The giant spider burrows after every few hundred damage and surfaces again at the start of its path, so it can
    /// be fought (and a trial cleared in its time) only when it is open to shots while it walks, not only at its attack
    /// point. Both trials are played in the trial range, zombie missions 5 and 6 in the lab; the town's path is laid
    /// out alike for a mission there that brings the spider.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 5, 0)]
    [InlineData(1, 1, 0)]
    public void The_giant_spider_walks_its_path_in_sight_of_the_start_cover(int campaign, int zombieMission, int trial)
    {
        var arena = this.arena = trial > 0
            ? new ZombieArena(realPlayer: true, trial: trial)
            : new ZombieArena(campaign, zombieMission, realPlayer: true);
        Assert.True(arena.Rig.Host.RunUntil(() => !InputManager.isLockControl && UIIngame.instance?.btnCover is { Interactable: true }, 60 * 30), "the player never reached the start cover");
        var spider = arena.Spawn<GiantSpiderControl>(GiantSpiderTemplates.Name, path: 5, hp: 100000);
        var boxes = spider.GameObject.GetComponentsInChildren<EnemyOnDamage>();
        var camera = PlayerControl.instance!.thirdCameraControl!.Cam!;
        // Twice a second while it walks, before it reaches its first attack point.
        var walked = 0;
        var seen = 0;
        arena.Rig.Host.RunUntil(() =>
        {
            if (spider.currentStateName != nameof(GiantSpiderStateWalk) || spider.indexNode >= 2)
            {
                return spider.indexNode >= 2;
            }
            if (arena.Rig.Host.FramesRun % 30 == 0)
            {
                walked++;
                if (boxes.Any(box => InSight(camera.Transform.Position, box, spider)))
                {
                    seen++;
                }
            }
            return false;
        }, 60 * 40);
        Assert.True(walked >= 10, $"the spider walked for {walked} looks only");
        Assert.True(seen >= walked * 0.8f, $"in sight at {seen} of {walked} looks while it walked");
    }

    // A shot from the camera at the box strikes the spider before anything else.
    private static bool InSight(System.Numerics.Vector3 eye, EnemyOnDamage box, EnemyControl spider)
    {
        var to = box.Transform.Position - eye;
        var distance = to.Length();
        return PhysicsWorld.Raycast(eye, to / distance, out var hit, distance + 1f, CombatLayers.ShotMask)
            && hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true) == spider;
    }
}
