/*
 * Runs the vehicle range as one timed routine, while a separate late update moves the camera.
 * Start launches Run, which waits for the tables, sets the mission up, then spawns two transports
 * and a drone per boss row through the director before setting off the blast. LateUpdate shares
 * nothing with Run: it finds a drone in the scene by itself, so it idles until one has appeared.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>Brings on the range's helicopter, humvee and drones from the harbour's rows, and blows the humvee up once its riders are off.</summary>
public class VehicleRangeDriver : Behaviour
{
    /// <summary>
    /// Counted from the last drone row, not from the humvee's arrival: with four rows the blast
    /// comes about 1 + 4 + 16 = 21 seconds after the first vehicle.
    /// </summary>
    public const float HumveeBlastSeconds = 16f;

    /// <summary>The camera to keep behind the first drone, looking on toward the player; none leaves it still.</summary>
    public Transform? eye;

    public Transform? player;

    /// <summary>
    /// Cached so that the scene is searched only while no live drone is held; a destroyed one is
    /// replaced by the next found.
    /// </summary>
    private DroneControl? watched;

    private IEnumerator Run()
    {
        // Started on its own, the range loads the tables the vehicles read.
        if (ConfigManager.instance is { IsLoaded: false } tables)
        {
            tables.StartRoutine(tables.ProgressLoadConfig());
            while (!tables.IsLoaded)
            {
                yield return null;
            }
        }
        var director = MissionManager.instance!;
        director.SetupMisison(1, 1);
        var wave = ConfigManager.configMissionDetail?.GetRecord(2);
        if (wave is null)
        {
            Log.Warning("The vehicle range has no wave row 2 to make its vehicles from.");
            yield break;
        }
        // The director is given the same wave row that is passed along when the data for each
        // vehicle and drone is created.
        director.currentConfigMissionDetails = wave;
        Vehicle(director, wave, 1);
        yield return new WaitForSeconds(1f);
        var humvee = Vehicle(director, wave, 2);
        // A missing table gives an empty list, so no drones come but the blast still follows. A
        // row without a boss record still uses up its second.
        foreach (var row in ConfigManager.configEnemyBossAround?.GetListConfig(1, 4) ?? [])
        {
            yield return new WaitForSeconds(1f);
            var boss = ConfigManager.configBossAround?.GetRecord(row.boss_around_id);
            var drone = boss is null ? null : ResourceStore.Instantiate(MissionCampaignManager.BossFolder + boss.prefab_name);
            drone?.GetComponent<EnemyControl>()?.Setup(director.CreateDataBoss(row, boss!, wave, 1));
        }
        yield return new WaitForSeconds(HumveeBlastSeconds);
        // The humvee is null when its row, kind or prefab component was missing, and may have died
        // during the wait; either way the blast is skipped.
        if (humvee != null && humvee.isAlive)
        {
            InGameManager.instance?.OnPlayerGrenadeExplode(humvee.trans.Position, 5f, 100000);
        }
    }

    protected override void Start() => StartRoutine(Run());

    protected override void LateUpdate()
    {
        if (eye == null || player == null)
        {
            return;
        }
        if (watched == null || watched.IsDestroyed)
        {
            watched = GameObject.FindFirstObjectOfType<DroneControl>();
        }
        if (watched == null)
        {
            return;
        }
        var position = watched.trans.Position;
        var toPlayer = player.Position - position;
        // Despite its name, this points from the drone toward the player. The length check avoids
        // normalising a near-zero vector, which would give NaN when the two positions coincide.
        var back = toPlayer.LengthSquared() > 1e-4f ? System.Numerics.Vector3.Normalize(toPlayer) : System.Numerics.Vector3.UnitZ;
        // With the player straight along -Z from the drone, the direction is (0, 0, -1): the eye
        // sits at the drone plus (1, 1.2, 3.5) and looks at a point 3 units ahead of it.
        eye.Position = position - (back * 3.5f) + new System.Numerics.Vector3(1f, 1.2f, 0f);
        eye.Rotation = Tarnwick.Engine.Maths.QuaternionX.LookRotation(position + (back * 3f) - eye.Position);
    }

    // A vehicle of the harbour's rows carrying a rifleman and a shotgunner.
    private static TransporterControl? Vehicle(MissionManager director, ConfigMissionDetailRecord wave, int transportId)
    {
        var row = ConfigManager.configEnemyTransport?.GetConfig(1, transportId);
        var kind = row is null ? null : ConfigManager.configTransport?.GetRecord(row.transport_id);
        if (row is null || kind is null)
        {
            return null;
        }
        var vehicle = ResourceStore.Instantiate(MissionCampaignManager.TransporterFolder + kind.prefab_name)?.GetComponent<TransporterControl>();
        var data = director.CreateDataTransporter(row, wave);
        data.listSoldier = [[1, 2]];
        data.transportLevel = 1;
        vehicle?.Setup(data);
        return vehicle;
    }
}
