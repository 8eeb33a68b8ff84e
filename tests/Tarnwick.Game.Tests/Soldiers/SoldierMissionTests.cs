using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>Campaign missions fought against the real rifle soldiers on an authored scene.</summary>
[Collection("Soldier missions")]
public sealed class SoldierMissionTests : IDisposable
{
    private const double StuckSeconds = 60;

    private readonly CampaignRig rig = new();
    private readonly HashSet<string> seen = [];
    private readonly Dictionary<SoldierRifleControl, SoldierActionBase?[]> lastActions = [];
    private readonly HashSet<SoldierRifleControl> watchedGuns = [];
    private readonly HashSet<EnemyControl> everSeen = [];
    private int reports;

    public SoldierMissionTests() => SoldierRifleTemplates.Register();

    public void Dispose() => rig.Dispose();

    private void Launch()
    {
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        // Every death report of a soldier, vehicle or boss is collected once by the live-event log.
        EventLogManager.instance.OnDataCollect += _ => reports++;
    }

    private static List<SoldierRifleControl> Soldiers()
    {
        var list = new List<SoldierRifleControl>();
        foreach (var soldier in GameObject.FindObjectsOfType<SoldierRifleControl>())
        {
            if (soldier.isAlive && soldier.isStart)
            {
                list.Add(soldier);
            }
        }
        return list;
    }

    /// <summary>One frame of watching: the actions started, reloads asked for, and no soldier stuck in a step.</summary>
    private void Watch()
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            everSeen.Add(enemy);
        }
        foreach (var soldier in Soldiers())
        {
            everSeen.Add(soldier);
            if (!lastActions.TryGetValue(soldier, out var last))
            {
                lastActions[soldier] = last = new SoldierActionBase?[2];
            }
            Record(soldier.currentLocomotionAction, ref last[0]);
            Record(soldier.currentAttackAction, ref last[1]);
            if (soldier.weaponEnemy != null && watchedGuns.Add(soldier))
            {
                soldier.weaponEnemy.reloadEvent += () => seen.Add("Reload");
            }
            if (soldier.IsWaitingStep && CampaignRig.GameTime - soldier.StepStartTime > StuckSeconds)
            {
                Assert.Fail($"{soldier.GameObject.Name} has been in one step for over {StuckSeconds} s: {soldier.currentLocomotionAction?.keyAction} / {soldier.currentAttackAction?.keyAction}");
            }
        }
    }

    private void Record(SoldierActionBase? current, ref SoldierActionBase? last)
    {
        if (current != null && current.GameObject.ActiveSelf && (current != last || !seenActive.Contains(current)))
        {
            seen.Add(current.keyAction.ToString());
            seenActive.Add(current);
        }
        if (current != null && !current.GameObject.ActiveSelf)
        {
            seenActive.Remove(current);
        }
        last = current;
    }

    private readonly HashSet<SoldierActionBase> seenActive = [];

    [Fact]
    public void Soldiers_fight_through_their_plans_and_a_scripted_player_wins()
    {
        Launch();
        var director = MissionManager.instance!;
        string[] wanted = ["Move", "SnapToCover", "AimInCover", "AimOutCover", "Fire", "Reload", "Grenade", "Vault", "ClimbToStand", "JumpFallOff"];
        // The player holds fire while the soldiers show what they do, then shoots each one as it comes.
        var watched = rig.Host.RunUntil(() =>
        {
            Watch();
            return wanted.All(seen.Contains) || director.isEndMission;
        }, 60 * 240);
        Assert.True(watched, "not seen: " + string.Join(", ", wanted.Where(w => !seen.Contains(w))) + "; seen: " + string.Join(", ", seen));
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            foreach (var enemy in CampaignRig.LivingEnemies())
            {
                TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
            }
            foreach (var soldier in Soldiers())
            {
                TestPlayer.Shoot(soldier, TypeBodyHit.HEAD, 100000);
            }
            return director.isEndMission;
        }, 60 * 120), "the mission was not won");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        rig.Host.RunSeconds(1f);
        Assert.NotEmpty(everSeen);
        Assert.All(everSeen, enemy => Assert.False(enemy.isAlive));
        Assert.Equal(everSeen.Count, reports);
        Assert.True(TestPlayer.instance!.countTakeDamage > 0, "the soldiers never hit the player");
    }

    [Fact]
    public void An_idle_player_is_shot_down_and_the_mission_is_lost()
    {
        Launch();
        var director = MissionManager.instance!;
        var player = TestPlayer.instance!;
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            if (player.totalDamage >= 100)
            {
                player.Die();
            }
            return director.isEndMission;
        }, 60 * 240), $"the idle player survived: {player.countTakeDamage} hits, {player.totalDamage} damage");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        // The end of the mission stops the soldiers where they are, alive.
        rig.Host.RunSeconds(2f);
        Assert.All(Soldiers(), soldier => Assert.False(soldier.IsWaitingStep));
    }

    [Fact]
    public void A_grenade_well_above_a_soldier_spares_him_and_a_map_blast_there_kills_him_once()
    {
        Launch();
        Assert.True(rig.Host.RunUntil(() => Soldiers().Count > 0, 60 * 10));
        var soldier = Soldiers()[0];
        var ground = soldier.trans.Position.Y;
        var above = soldier.trans.Position + new Vector3(0f, 2.5f, 0f);
        var before = reports;
        InGameManager.instance!.OnPlayerGrenadeExplode(above, 5f, 100000);
        Assert.True(soldier.isAlive);
        InGameManager.instance.OnExplodeObjectMap(above, 5f, 100000);
        InGameManager.instance.OnExplodeObjectMap(above, 5f, 100000);
        Assert.False(soldier.isAlive);
        Assert.Equal(before + 1, reports);
        Assert.False(soldier.paramDie.isKillByGrenade);
        Assert.Equal(0, soldier.paramDie.idWeapon);
        // The ragdoll falls and the body dissolves, and is gone after three seconds.
        rig.Host.RunSeconds(1.5f);
        Assert.True(soldier.activeRagdoll!.Fallen > 0.5f);
        Assert.InRange(soldier.materials[0].GetFloat(EnemyControl.DissolveProperty), 0.3f, 0.5f);
        // The body lies on the ground, not buried in it, and its blob shadow does not topple with it.
        var torso = soldier.GetComponent<HumanoidRig>()!.Bone(BodyPart.Spine).GameObject.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(torso.Max.Y > ground + 0.1f, $"the torso lies between {torso.Min.Y} and {torso.Max.Y} over ground at {ground}");
        Assert.False(soldier.GetComponent<SoldierObjectControl>()!.boldShodow!.ActiveInHierarchy);
        rig.Host.RunSeconds(2f);
        Assert.True(soldier == null || soldier.IsDestroyed);
    }
}
