/*
 * Gives the vehicle tests a campaign rig, a log capture and the helpers they share. A test first
 * changes any config records it needs, then calls Launch, and only then uses the director, the
 * kill list or the enemy helpers, which all work on the running battle. WaitForVehicle plays on
 * until a wave brings the wanted vehicle, while MakeDrone builds a drone directly from its config
 * rows.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Vehicles;

/// <summary>Campaign missions on the harbour with the real helicopter, humvee and drones and their rifle riders.</summary>
public abstract class VehicleMission : IDisposable
{
    private protected readonly CampaignRig rig = new();
    // This test's own log lines: others log beside it on purpose.
    private protected readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Field initialisers run first, so the rig already stands when the templates are registered,
    /// and they are registered before a test body can launch a mission.
    /// </summary>
    protected VehicleMission()
    {
        SoldierRifleTemplates.Register();
        VehicleTemplates.Register();
        DroneTemplates.Register();
    }

    /// <summary>
    /// Closes in the reverse of the order in which the fields were made.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        rig.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected List<string> Errors() => [.. log.AtLeast(LogLevel.Error).Select(entry => entry.Message)];

    private protected static MissionCampaignManager Director => CampaignRig.Director;

    /// <summary>
    /// Looks the list up afresh on each use, and it grows as enemies die; a test that needs an
    /// earlier state must store the count.
    /// </summary>
    private protected static List<QuestActionKillEnemyData> Kills => Director.collectDataIngame.listQuestActionKillEnemyData;

    /// <summary>
    /// Returns once the harbour battle is up. The tutorial, if there is one, is marked done before
    /// the battle is asked for.
    /// </summary>
    private protected void Launch(int mission)
    {
        if (TutorialManager.instance != null)
        {
            TutorialManager.instance.isDoneTutorial = true;
        }
        GameManager.instance.PlayBattle(1, mission, []);
        rig.WaitForBattle("BattleHarbor");
    }

    /// <summary>
    /// An enemy must be both alive and started to count. The result is a list of its own, so
    /// callers can shoot the enemies while they loop over it.
    /// </summary>
    private protected static List<T> Alive<T>() where T : EnemyControl
    {
        var list = new List<T>();
        foreach (var enemy in GameObject.FindObjectsOfType<T>())
        {
            if (enemy.isAlive && enemy.isStart)
            {
                list.Add(enemy);
            }
        }
        return list;
    }

    /// <summary>Shoots dead every soldier on the ground; riders on board are left alone.</summary>
    private protected static void ShootGroundSoldiers()
    {
        foreach (var soldier in Alive<SoldierRifleControl>())
        {
            if (!soldier.isInHelicopter && !soldier.isInTruckCar)
            {
                TestPlayer.Shoot(soldier, TypeBodyHit.HEAD, 100000);
            }
        }
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
        }
    }

    /// <summary>
    /// Ground soldiers are shot at each check while the mission runs on. The default of 240 s
    /// allows 60 * 240 = 14400 steps, after which the test fails and names the missing type.
    /// </summary>
    private protected T WaitForVehicle<T>(double seconds = 240) where T : TransporterControl
    {
        T? vehicle = null;
        Assert.True(rig.Host.RunUntil(() =>
        {
            ShootGroundSoldiers();
            vehicle = Alive<T>().FirstOrDefault();
            return vehicle != null;
        }, (int)(60 * seconds)), $"no {typeof(T).Name} came");
        return vehicle!;
    }

    /// <summary>
    /// Hands out the config's own record, so setting a field on it before Launch changes the wave.
    /// Single throws if the id is missing or doubled.
    /// </summary>
    private protected static ConfigMissionDetailRecord Wave(int id) => ConfigManager.configMissionDetail!.records.Single(r => r.id == id);

    /// <summary>
    /// Needs a launched mission, whose current wave record goes into Setup. A drone that Setup did
    /// not start, as when no path is free, comes back as null.
    /// </summary>
    private protected DroneControl? MakeDrone(int bossRowId)
    {
        var row = ConfigManager.configEnemyBossAround!.records.Single(r => r.id == bossRowId);
        var boss = ConfigManager.configBossAround!.GetRecord(row.boss_around_id)!;
        var made = Tarnwick.Engine.Resources.ResourceStore.Instantiate(MissionCampaignManager.BossFolder + boss.prefab_name)!;
        var drone = made.GetComponent<DroneControl>()!;
        drone.Setup(Director.CreateDataBoss(row, boss, Director.currentConfigMissionDetails!, 1));
        return drone.isStart ? drone : null;
    }
}
