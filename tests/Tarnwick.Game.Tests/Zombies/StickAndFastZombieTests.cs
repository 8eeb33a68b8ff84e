/*
 * Follows a stick, a slow and a fast zombie along their scene paths and checks timing, poses and
 * hits. The tests sample the zombie on every frame inside the RunUntil condition, because claw
 * marks, states and speeds may last only a moment and could be gone when the run stops. Hits come
 * from the arena's list, told apart by damage or by attacker.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The stick zombie's fixed blow and the fast zombie's run, jumps and claw, each alone on its scene path.</summary>
[Collection("Zombie kinds")]
public sealed class StickAndFastZombieTests : IDisposable
{
    private readonly ZombieArena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void The_stick_zombie_strikes_0_6_s_into_each_attack_with_no_claw_marks_and_stops_hurting_after_the_end()
    {
        var stick = arena.Spawn<StickZombieControl>(StickZombieTemplates.Name, path: 3, damage: 7);
        var claw = ClawZombieManager.instance!.goClawZombie!;
        var clawShown = false;
        double attackStart = -1;
        // Starts at the largest value so that the first frame seen in the attack state counts as a
        // new attack.
        var previousCount = float.MaxValue;
        Assert.True(arena.Rig.Host.RunUntil(() =>
        {
            clawShown |= claw.ActiveSelf;
            var state = stick.stickZombieStateAttack;
            // An animation clock lower than on the frame before means that an attack has just
            // begun. attackStart stays below 0 until then, so only the first attack is noted.
            if (stick.CurrentState == state && state.damage == 7 && state.timeCountAnimAttack < previousCount && attackStart < 0)
            {
                // The clock may already have run a little when the frame is seen, so it is taken
                // off: at game time 10.02 with 0.02 on the clock, the attack began at 10.00.
                attackStart = CampaignRig.GameTime - state.timeCountAnimAttack;
            }
            // Outside the attack state the value goes back to the largest, or a new attack could
            // be missed when its clock is not below the old one.
            previousCount = stick.CurrentState == state ? state.timeCountAnimAttack : float.MaxValue;
            return arena.Hits.Exists(h => h.Damage == 7);
        }, 60 * 90), $"the stick zombie never struck; node {stick.indexNode}");
        var blow = arena.Hits.Find(h => h.Damage == 7);
        Assert.Equal(stick.trans, blow.Attacker);
        Assert.InRange(blow.Time - attackStart, 0.58, 0.64);
        Assert.False(clawShown, "a stick zombie showed claw marks");

        // Its list loops: one blow each 1 s wait plus 3.5 s move; after the end none hurts and the kill is not reported.
        arena.Rig.Host.RunSeconds(4.6f);
        Assert.Equal(2, arena.Hits.Count(h => h.Damage == 7));
        arena.EndMission();
        // Ten seconds hold two more rounds, so an attack that still hurt after the end would raise
        // this count.
        var before = arena.Player.countTakeDamage;
        arena.Rig.Host.RunSeconds(10f);
        Assert.Equal(before, arena.Player.countTakeDamage);
        var count = arena.Director.currentEnemyNumber;
        TestPlayer.Shoot(stick, TypeBodyHit.HEAD, 1000);
        Assert.False(stick.isAlive);
        Assert.Equal(count, arena.Director.currentEnemyNumber);
    }

    [Fact]
    public void A_walking_zombie_moves_its_legs_and_a_clawing_one_its_arms()
    {
        var slow = arena.Spawn<SlowZombieControl>(SlowZombieTemplates.Names[0], path: 3);
        var rig = slow.GetComponent<Engine.Characters.HumanoidRig>()!;
        var leg = rig.Bone(Engine.Characters.BodyPart.UpperLegLeft);
        var arm = rig.Bone(Engine.Characters.BodyPart.UpperArmRight);
        // A second of walking first, so that the samples come from the walk and not from the spawn
        // pose.
        arena.Rig.Host.RunSeconds(1f);
        var swing = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            arena.Rig.Host.Step();
            swing.Add(leg.LocalRotation.X);
        }
        // The spread over 40 frames is used because a swinging leg can come back to where it
        // began, which would hide the movement from a check of first against last.
        Assert.True(swing.Max() - swing.Min() > 0.05f, "the walking zombie's leg did not swing");
        Assert.True(arena.Rig.Host.RunUntil(() => slow.CurrentState == slow.slowZombieStateAttack, 60 * 90), "no claw");
        var before = arm.LocalRotation;
        arena.Rig.Host.RunSeconds(0.3f);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.999 means a turn of more than about 5 degrees. The absolute value is taken because a
        // quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(before, arm.LocalRotation)) < 0.999f, "the clawing arm did not move");
    }

    [Fact]
    public void The_fast_zombie_runs_crouches_leaps_jumps_and_claws_with_trigger_colliders_until_it_dies()
    {
        var fast = arena.Spawn<FastZombieControl>(FastZombieTemplates.Name, path: 2, damage: 6);
        var binding = fast.fastZombieDatabiding!;
        var mover = fast.splineMovement!;
        Assert.NotEmpty(binding.listCollider);
        Assert.All(binding.listCollider, c => Assert.True(c.IsTrigger));
        // Per node: the mover's speed and the jump-idle pose as the node ends, and every state it went through.
        var seen = new Dictionary<int, (float Speed, bool JumpIdle, HashSet<string> States)>();
        var claw = ClawZombieManager.instance!.goClawZombie!;
        var clawShown = false;
        Assert.True(arena.Rig.Host.RunUntil(() =>
        {
            clawShown |= claw.ActiveSelf;
            var states = seen.TryGetValue(fast.indexNode, out var node) ? node.States : [];
            states.Add(fast.CurrentState!.GetType().Name);
            seen[fast.indexNode] = (mover.Speed, binding.isJumpIdle, states);
            return arena.HitsBy(fast) > 0;
        }, 60 * 60), $"the fast zombie never clawed; node {fast.indexNode}");
        // Node 0 is the run, at the zombie's own speed; nodes 1 and 2 are checked at 5, first with
        // the jump-idle pose and then without it.
        Assert.Equal((fast.speedRun, false), (seen[0].Speed, seen[0].JumpIdle));
        Assert.Equal((5f, true), (seen[1].Speed, seen[1].JumpIdle));
        Assert.Contains(nameof(FastZombieStateStartJumpHigh), seen[1].States);
        Assert.Equal((5f, false), (seen[2].Speed, seen[2].JumpIdle));
        Assert.Contains(nameof(FastZombieStateJumpHigh), seen[2].States);
        // Compares the full set, so a further state at node 3 fails, whereas the Contains checks
        // on the other nodes allow more states.
        Assert.Equal([nameof(FastZombieStateRun), nameof(FastZombieStateJump), nameof(FastZombieStateIdle)], seen[3].States);
        Assert.Contains(nameof(FastZombieStateAttack), seen[4].States);
        Assert.True(clawShown, "the fast zombie's claw showed no marks");
        Assert.Equal(6, arena.Hits.Find(h => h.Attacker == fast.trans).Damage);

        TestPlayer.Shoot(fast, TypeBodyHit.MIDDLE, 1000);
        Assert.False(fast.isAlive);
        // Checked without another frame: the colliders must stop being triggers at the moment of
        // death.
        Assert.All(binding.listCollider, c => Assert.False(c.IsTrigger));
    }
}
