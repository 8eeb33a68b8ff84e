using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Bosses;

/// <summary>
/// The citadel's and the event arena's layouts carry the laser boss, but only a mission that fights it may show
/// it: in the others it would be a boss of no wave whose body stops the player's shots. Where it is fought it
/// stands from the start, waiting for its wave.
/// </summary>
[Collection("Laser boss missions")]
public sealed class ArenaLaserBossTests : IDisposable
{
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, int, int, string, bool> Missions => new()
    {
        // kind, campaign (0 for an event), mission, arena, whether the mission fights the laser boss
        { "campaign", 3, 9, "BattleCitadel", false },
        { "campaign", 3, 10, "BattleCitadel", false },
        { "campaign", 3, 11, "BattleCitadel", true },
        { "campaign", 3, 12, "BattleCitadel", false },
        { "event", 0, 1, "BossArena", false },
        { "event", 0, 2, "BossArena", false },
        { "event", 0, 3, "BossArena", true },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_laser_boss_stands_in_the_arena_and_takes_shots_only_in_a_mission_that_fights_it(string kind, int campaign, int mission, string arena, bool fightsIt)
    {
        if (kind == "event")
        {
            GameManager.instance.PlayBattleBoss(ConfigManager.configProgressEventMission.GetRecord(mission)!, []);
        }
        else
        {
            GameManager.instance.PlayBattle(campaign, mission, []);
        }
        rig.WaitForBattle(arena);
        var laser = Assert.IsType<BossLaserControl>(MissionManager.instance!.missionConfig!.bossLaserControl);
        Assert.False(laser.isSetup);
        rig.Host.RunSeconds(1f);

        // A shot from the player's side at the laser boss's chest.
        var chest = laser.Transform.Position + new Vector3(0f, 5.5f, 0f);
        var origin = chest + (laser.Transform.Forward * 15f);
        var hits = new RaycastHit[16];
        var count = PhysicsWorld.RaycastAll(origin, Vector3.Normalize(chest - origin), hits, 20f, CombatLayers.ShotMask);
        var struck = false;
        for (var i = 0; i < count; i++)
        {
            struck |= hits[i].Collider.GetComponentInParent<BossLaserControl>() != null;
        }

        Assert.Equal(fightsIt, laser.GameObject.ActiveInHierarchy);
        Assert.Equal(fightsIt, struck);
    }
}
