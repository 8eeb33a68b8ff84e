using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A stand-in for the player in a battle, for tests and benchmarks of the weapons: a headless host with the
/// shipped tables, the battle's set-up component, an aiming camera at the origin looking down +z, the battle
/// input, and a weapon set in front of the camera. Guns are armed by weapon id; targets are test enemies.
/// </summary>
public sealed class TestShooter : IDisposable
{
    private readonly bool ownsHost;

    public TestShooter(HeadlessHost? host = null, Action? beforeTables = null)
    {
        ownsHost = host is null;
        Host = host ?? new HeadlessHost();
        Host.Boot(() =>
        {
            CombatLayers.Define();
            CombatEffects.Register();
            WeaponModels.Register();
            // The guns read the match and show their notices through the menu side, as in the game.
            MissionHooksSetup.Install();
        });
        ConfigManager.instance = null;
        var tables = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        var loaded = false;
        tables.Init(() => loaded = true);
        if (!Host.RunUntil(() => loaded, 500))
        {
            throw new InvalidOperationException("the tables did not load");
        }
        Tables = tables;
        beforeTables?.Invoke();
        Battle = new GameObject("InGameManager").AddComponent<InGameManager>();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Input = new GameObject("InputManager").AddComponent<InputManager>();
        InputManager.isLockControl = false;
        Weapons = WeaponRig.Build(Camera);
    }

    public HeadlessHost Host { get; }

    public ConfigManager Tables { get; }

    public InGameManager Battle { get; }

    public Camera Camera { get; }

    public InputManager Input { get; }

    public WeaponControl Weapons { get; }

    public WeaponAbstract Gun => Weapons.currentWeapon ?? throw new InvalidOperationException("no gun in hand");

    /// <summary>The weapon data of a table weapon at its own power, with a skin.</summary>
    public WeaponData Data(int weaponId, int skin = 1) =>
        new() { id = weaponId, level = 1, weaponPower = Tables.configWeapon.GetRecord(weaponId)!.weaponPower, idSkin = skin };

    /// <summary>Builds the set with these weapons, draws the first and waits out its draw phase.</summary>
    public WeaponAbstract Arm(params int[] weaponIds)
    {
        var guns = new List<WeaponData>();
        foreach (var id in weaponIds)
        {
            guns.Add(Data(id));
        }
        return Arm(guns);
    }

    public WeaponAbstract Arm(List<WeaponData> guns)
    {
        Weapons.Setup(guns);
        Weapons.EndStartAction();
        Host.RunSeconds(Gun.timeReady + 0.05f);
        return Gun;
    }

    /// <summary>A test enemy standing at a point, its hit boxes on the enemy layer with flesh.</summary>
    public TestEnemy Enemy(Vector3 position, int health = 100_000, int id = 1)
    {
        var enemy = TestEnemy.Build().GetComponent<TestEnemy>()!;
        enemy.Transform.Position = position;
        foreach (var box in enemy.GameObject.GetComponentsInChildren<EnemyOnDamage>())
        {
            box.GameObject.Layer = CombatLayers.Enemy;
            box.GameObject.Tag = CombatLayers.TagFlesh;
        }
        enemy.Setup(new TestEnemyCreateData { id = id, maxHealth = health });
        return enemy;
    }

    /// <summary>A solid block with a surface tag and layer, for impacts.</summary>
    public GameObject Wall(Vector3 center, Vector3 size, string tag, int layer)
    {
        var go = new GameObject("Wall " + tag) { Tag = tag, Layer = layer };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Turns the camera to look at a point.</summary>
    public void Aim(Vector3 point) => Camera.Transform.Rotation = QuaternionX.LookRotation(point - Camera.Transform.Position);

    /// <summary>Takes the spread out of the gun in hand, so every round goes through the screen centre.</summary>
    public void Steady()
    {
        Gun.accuracy = 100f;
        Gun.currentAccuracy = 100f;
        Gun.accuracyDropPerShot = 0f;
    }

    public void Dispose()
    {
        if (ownsHost)
        {
            Host.Dispose();
        }
    }
}
