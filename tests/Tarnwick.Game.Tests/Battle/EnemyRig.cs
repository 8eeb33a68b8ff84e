/*
 * Boots a headless host and fills the static config tables by hand, so that a test can build one
 * enemy without loading a battle scene. The constructor sets up the tables, then the director,
 * then the battle component; Spawn makes enemies inside that host, and disposing the rig ends it.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Battle;

/// <summary>
/// A headless host with a small hand-made weapon table, a recording director and the battle's set-up
/// component, for tests of enemies one at a time.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    public const int Rifle = 10;
    public const int Shotgun = 20;

    public EnemyRig(float headShotFactor = 2f, params ConfigWeaponOppositionRecord[] oppositions)
    {
        Host.Boot();
        // Drops a manager that an earlier test may have left in the static field, before a new one
        // is added.
        ConfigManager.instance = null;
        var tables = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        tables.configWeapon = new ConfigWeapon
        {
            records =
            [
                new ConfigWeaponRecord { id = Rifle, weaponType = WeaponType.auto_gun },
                new ConfigWeaponRecord { id = Shotgun, weaponType = WeaponType.shotgun },
            ],
        };
        ConfigManager.configDefault = new ConfigDefault { headShotFactor = headShotFactor };
        ConfigManager.configWeaponOpposition = new ConfigWeaponOpposition { records = [.. oppositions] };
        Director = new GameObject("Director").AddComponent<RecordingDirector>();
        Battle = new GameObject("InGameManager").AddComponent<InGameManager>();
    }

    public HeadlessHost Host { get; } = new();

    public RecordingDirector Director { get; }

    public InGameManager Battle { get; }

    public TestEnemy Spawn(int id = 1, int health = 100, EnemyTypeEnum type = EnemyTypeEnum.Soldier, Vector3 position = default)
    {
        var enemy = TestEnemy.Build().GetComponent<TestEnemy>()!;
        // The position goes in before Setup, so anything Setup reads from the transform is already
        // the requested place.
        enemy.Transform.Position = position;
        enemy.Setup(new TestEnemyCreateData { id = id, maxHealth = health, enemyType = type });
        return enemy;
    }

    public void Dispose() => Host.Dispose();
}
