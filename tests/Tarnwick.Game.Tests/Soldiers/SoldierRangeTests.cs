using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The soldier range played headless: what its camera is there to show actually happens in its view.</summary>
[Collection("Soldier range")]
public sealed class SoldierRangeTests : IDisposable
{
    private const float LedgeTop = 1.2f;

    private readonly HeadlessHost host = new();

    // This test's own log lines: others log beside it on purpose.
    private readonly LogCapture log = Log.Capture();

    public SoldierRangeTests()
    {
        host.Boot(() => GameSetup.Start(SoldierRange.SceneName));
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Grenades_land_on_the_ground_and_the_ledge_soldier_vaults_clear_of_its_cover_and_dies_lying_in_view()
    {
        Assert.True(host.RunUntil(() => GameObject.FindFirstObjectOfType<SoldierRifleControl>() != null, 60 * 10), "no soldier came onto the range");
        var soldier = GameObject.FindFirstObjectOfType<SoldierRifleControl>()!;
        var eye = Camera.Main!.Transform;
        Assert.Equal(LedgeTop, soldier.trans.Position.Y, 2);

        // The first grenade flies to the player's cover and comes to rest on the ground there, not under it.
        EnemyGrenade? grenade = null;
        Assert.True(host.RunUntil(() => (grenade = GameObject.FindFirstObjectOfType<EnemyGrenade>()) != null, 60 * 20), "no grenade was thrown");
        var rest = float.MaxValue;
        for (var frame = 0; frame < 60 * 10 && grenade!.GameObject.ActiveInHierarchy; frame++)
        {
            rest = MathF.Min(rest, grenade.Transform.Position.Y);
            host.Step();
        }
        Assert.InRange(rest, -0.05f, 0.1f);

        // The vault rises over the low cover at the ledge's edge, watched by the camera from the side.
        Assert.True(host.RunUntil(() => soldier.currentLocomotionAction is SoldierActionVault, 60 * 20), "the ledge soldier never vaulted");
        var highest = soldier.trans.Position.Y;
        var from = soldier.trans.Position;
        var to = from;
        while (soldier.currentLocomotionAction is SoldierActionVault)
        {
            to = soldier.trans.Position;
            highest = MathF.Max(highest, to.Y);
            // Seen from the side: the camera looks across the way the soldier vaults, toward the player.
            var across = Vector3.Normalize(new Vector3(eye.Position.X - to.X, 0f, eye.Position.Z - to.Z));
            var ahead = Vector3.Normalize(new Vector3(PlayerTarget.GetPlayerPosHealth().X - to.X, 0f, PlayerTarget.GetPlayerPosHealth().Z - to.Z));
            Assert.InRange(MathF.Abs(Vector3.Dot(across, ahead)), 0f, 0.2f);
            Assert.InRange(Vector3.Distance(eye.Position, to), 3f, 10f);
            host.Step();
        }
        Assert.True(highest > LedgeTop + 0.4f, $"the vault rose only to {highest}");
        // The clip carries it 2.2 over its whole length; the step ends before the clip does.
        var travelled = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        Assert.InRange(travelled, 1f, 2.3f);

        // Shot dead in view, it lies on the ground and the camera stays on it until the body is removed.
        Assert.True(host.RunUntil(() => !soldier.isAlive, (int)(60 * SoldierRangeDriver.KillEverySeconds * 2)), "the watched soldier was never shot");
        var ground = soldier.trans.Position.Y;
        host.RunSeconds(1.5f);
        var torso = soldier.GetComponent<HumanoidRig>()!.Bone(BodyPart.Spine).GameObject.GetComponent<BoxCollider>()!.Bounds;
        Assert.InRange(torso.Min.Y, ground - 0.05f, ground + 0.1f);
        Assert.InRange(Vector3.Distance(eye.Position, soldier.trans.Position), 3f, 10f);
        host.RunSeconds(SoldierControl.RemoveDelay - 1.5f + 0.1f);
        Assert.True(soldier.IsDestroyed);
    }

    [Fact]
    public void A_soldier_shot_dead_drops_the_gun_from_its_hands_and_shows_only_that_one()
    {
        Assert.True(host.RunUntil(() => GameObject.FindFirstObjectOfType<SoldierRifleControl>() != null, 60 * 10), "no soldier came onto the range");
        var soldier = GameObject.FindFirstObjectOfType<SoldierRifleControl>()!;
        var hand = soldier.GetComponent<HumanoidRig>()!.Gun!;
        var gun = soldier.weaponEnemy!.GameObject;
        var gunParts = gun.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Its body: every part but the flash at the muzzle, which shows only while it fires.
        var body = gunParts.Count(part => !part.Transform.GetPath().Contains("MuzzleFlash", StringComparison.Ordinal));
        host.RunSeconds(1f);
        // In its hands: the weapon's own parts and nothing drawn beside them.
        Assert.NotEmpty(Drawn(gun.Transform));
        Assert.All(Drawn(hand), part => Assert.Contains(part, gunParts));

        Assert.True(host.RunUntil(() => !soldier.isAlive, (int)(60 * SoldierRangeDriver.KillEverySeconds * 2)), "the watched soldier was never shot");
        host.RunSeconds(1.5f);
        // The hand is empty and the weapon lies on the ground beside the body, drawn.
        Assert.Empty(Drawn(hand));
        Assert.Same(soldier.trans, gun.Transform.Parent);
        Assert.Equal(body, Drawn(gun.Transform).Count);
        Assert.InRange(gun.Transform.Position.Y, soldier.trans.Position.Y - 0.1f, soldier.trans.Position.Y + 0.5f);
    }

    [Fact]
    public void The_range_puts_a_soldier_on_each_of_its_paths_and_runs_through_a_kill_without_a_warning()
    {
        var made = new HashSet<string>();
        Assert.True(host.RunUntil(() =>
        {
            foreach (var soldier in GameObject.FindObjectsOfType<SoldierRifleControl>())
            {
                made.Add(soldier.GameObject.Name);
            }
            return made.Count == 4 && GameObject.FindObjectsOfType<SoldierRifleControl>().Any(s => !s.isAlive);
        }, (int)(60 * SoldierRangeDriver.KillEverySeconds * 2)), "made: " + string.Join(", ", made));
        Assert.Contains(made, name => name.StartsWith("SoldierSniper_A", StringComparison.Ordinal));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_soldier_that_has_walked_with_several_actions_moves_only_as_far_as_its_clip_carries_it()
    {
        // Over the range's first minute every soldier walks with a run of moves, each adding its handler; the
        // soldier must still go as far a frame as its clip's root motion, not once per handler.
        var ratios = new List<float>();
        var last = new Dictionary<SoldierRifleControl, Vector3>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            last.Clear();
            foreach (var soldier in GameObject.FindObjectsOfType<SoldierRifleControl>())
            {
                last[soldier] = soldier.trans.Position;
            }
            host.Step();
            foreach (var (soldier, before) in last)
            {
                if (!soldier.isAlive || soldier.OnAnimatorMoveDelegate.Count < 2 || soldier.Binding?.anim is not { } anim)
                {
                    continue;
                }
                var clip = new Vector2(anim.DeltaPosition.X, anim.DeltaPosition.Z).Length();
                var moved = new Vector2(soldier.trans.Position.X - before.X, soldier.trans.Position.Z - before.Z).Length();
                if (clip > 0.01f)
                {
                    ratios.Add(moved / clip);
                }
            }
        }
        Assert.True(ratios.Count > 60, $"only {ratios.Count} frames of a soldier walking with several handlers");
        ratios.Sort();
        Assert.InRange(ratios[ratios.Count / 2], 0.9f, 1.1f);
        Assert.InRange(ratios[ratios.Count * 9 / 10], 0.9f, 1.25f);
    }

    private static List<MeshRenderer> Drawn(Transform root)
    {
        var drawn = new List<MeshRenderer>();
        foreach (var part in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Enabled)
            {
                drawn.Add(part);
            }
        }
        return drawn;
    }
}
