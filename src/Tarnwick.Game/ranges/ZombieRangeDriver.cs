/*
 * Plays a fixed parade of zombies on a timer. Start launches Run, which waits for the tables, sets
 * up the zombie mission and then walks the parade list, pausing before each entry and handing it
 * to Spawn. Spawn joins a kind's row with its level 1 row to build the data the new zombie is set
 * up with.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>Sends the range's zombies one kind after another along the town's paths, as a wave of the first zombie battle would.</summary>
public class ZombieRangeDriver : Behaviour
{
    public const int BattleId = 4;

    /// <summary>
    /// Each delay is the wait after the previous entry, not a time from the start: the entries
    /// appear at about 0, 1, 3, 7, 9, 12, 14, 14.4 and 16.4 seconds.
    /// </summary>
    private static readonly (int Zombie, int Path, float Delay)[] Parade =
    [
        (1, 1, 0f), (3, 3, 1f), (2, 2, 2f), (5, 3, 4f), (6, 4, 2f), (4, 3, 3f), (8, 4, 2f), (8, 4, 0.4f), (7, 5, 2f),
    ];

    public MissionManager? director;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        // Started on its own, the range loads the tables that name the kinds and the paths.
        if (ConfigManager.instance is { IsLoaded: false } tables)
        {
            tables.StartRoutine(tables.ProgressLoadConfig());
            while (!tables.IsLoaded)
            {
                yield return null;
            }
        }
        // Runs after the table wait and before the first spawn; without a director the parade
        // still goes ahead.
        director?.SetupMisisonZombie(BattleId, 1);
        foreach (var (zombie, path, delay) in Parade)
        {
            yield return new WaitForSeconds(delay);
            Spawn(zombie, path);
        }
    }

    private static void Spawn(int idZombie, int path)
    {
        var row = ConfigManager.configZombie?.GetRecord(idZombie);
        var level = ConfigManager.configZombieLevel?.GetConfig(idZombie, 1);
        // Both rows are needed, since health and damage come from the level row, and the prefab
        // and blast radius from the kind's row. A missing one skips this zombie only, and the
        // parade carries on.
        if (row is null || level is null)
        {
            Log.Error($"Zombie range: zombie {idZombie} has no zombie or level row.");
            return;
        }
        var made = ResourceStore.Instantiate(MissionZombieManager.ZombieFolder + row.GetPrefabNameZombie());
        made?.GetComponent<ZombieControl>()?.Setup(new DataCreateZombie
        {
            idZombie = idZombie,
            listPathId = [path],
            hp = level.hp,
            healthFactor = 1f,
            damage = level.damage,
            damageExplosion = level.damage_explosion,
            damageExplosionEnemy = level.damage_explosion_enemy,
            radius_explosion = row.radius_explosion,
            battleId = BattleId,
        });
    }
}
