/*
 * Plays the harbour battle with real soldiers, once through to a win and once just far enough to
 * set off explosions beside one soldier. The first test runs in two phases, watching until the
 * wanted actions have been seen and then shooting everything alive until the mission ends. Its
 * final checks rest on the enemies and death reports that the base class gathers in both phases.
 * The second test drives the explosion calls directly and follows one body until it is removed.
 */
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

/// <summary>A campaign mission won against the real rifle soldiers, and grenades among them.</summary>
public sealed class SoldierMissionTests : SoldierMission
{
    [Fact]
    public void Soldiers_fight_through_their_plans_and_a_scripted_player_wins()
    {
        Launch();
        var director = MissionManager.instance!;
        // These are the names of action keys as Record stores them, except Reload, which comes
        // from the weapon's event.
        string[] wanted = ["Move", "SnapToCover", "AimInCover", "AimOutCover", "Fire", "Reload", "Grenade", "Vault", "ClimbToStand", "JumpFallOff"];
        // The player holds fire while the soldiers show what they do, then shoots each one as it comes.
        var watched = rig.Host.RunUntil(() =>
        {
            // Watching inside the condition ties it to the frames of the run; the limit is 60
            // frames a second for 240 seconds.
            Watch();
            return wanted.All(seen.Contains) || director.isEndMission;
        }, 60 * 240);
        Assert.True(watched, "not seen: " + string.Join(", ", wanted.Where(w => !seen.Contains(w))) + "; seen: " + string.Join(", ", seen));
        Assert.True(rig.Host.RunUntil(() =>
        {
            // Watching goes on here so that enemies arriving during the shooting also enter
            // everSeen before they die.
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
        // One report for each enemy met: a death that went unreported or was reported twice would
        // break the equality.
        Assert.Equal(everSeen.Count, reports);
        Assert.True(TestPlayer.instance!.countTakeDamage > 0, "the soldiers never hit the player");
    }

    [Fact]
    public void A_grenade_well_above_a_soldier_spares_him_and_a_map_blast_there_kills_him_once()
    {
        Launch();
        Assert.True(rig.Host.RunUntil(() => Soldiers().Count > 0, 60 * 10));
        var soldier = Soldiers()[0];
        // Read while the soldier still stands, as the reference for where the body should come to
        // rest.
        var ground = soldier.trans.Position.Y;
        // The point is 2.5 above the soldier and so within the radius of 5 in both calls. Distance
        // alone therefore does not explain the different outcomes.
        var above = soldier.trans.Position + new Vector3(0f, 2.5f, 0f);
        var before = reports;
        InGameManager.instance!.OnPlayerGrenadeExplode(above, 5f, 100000);
        Assert.True(soldier.isAlive);
        InGameManager.instance.OnExplodeObjectMap(above, 5f, 100000);
        // The second blast hits a soldier who is already dead and must not add another report,
        // which the count of before + 1 checks.
        InGameManager.instance.OnExplodeObjectMap(above, 5f, 100000);
        Assert.False(soldier.isAlive);
        Assert.Equal(before + 1, reports);
        // A blast from the map is recorded as neither a grenade kill nor the work of a weapon, so
        // the weapon id stays 0.
        Assert.False(soldier.paramDie.isKillByGrenade);
        Assert.Equal(0, soldier.paramDie.idWeapon);
        // The ragdoll falls and the body dissolves, and is gone after three seconds.
        rig.Host.RunSeconds(1.5f);
        Assert.True(soldier.activeRagdoll!.Fallen > 0.5f);
        // Halfway through the three seconds the dissolve is under way but not complete.
        Assert.InRange(soldier.materials[0].GetFloat(EnemyControl.DissolveProperty), 0.3f, 0.5f);
        // The body lies on the ground, not buried in it, and its blob shadow does not topple with it.
        var torso = soldier.GetComponent<HumanoidRig>()!.Bone(BodyPart.Spine).GameObject.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(torso.Max.Y > ground + 0.1f, $"the torso lies between {torso.Min.Y} and {torso.Max.Y} over ground at {ground}");
        Assert.False(soldier.GetComponent<SoldierObjectControl>()!.boldShodow!.ActiveInHierarchy);
        // This brings the total to 3.5 seconds after death, past the removal at three.
        rig.Host.RunSeconds(2f);
        Assert.True(soldier == null || soldier.IsDestroyed);
    }
}
