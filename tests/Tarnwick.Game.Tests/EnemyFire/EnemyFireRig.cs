using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.EnemyFire;

/// <summary>
/// A headless battle for enemy fire: the test player at the origin (its aim anchor 1.4 up), a director and the
/// battle's set-up component, ground, and enemy weapons placed down the +z axis facing the player.
/// </summary>
internal sealed class EnemyFireRig : IDisposable
{
    public EnemyFireRig(int seed = 12345)
    {
        Host = new HeadlessHost(seed);
        Host.Boot(() =>
        {
            CombatLayers.Define();
            EnemyWeaponTemplates.Register();
        });
        Director = new GameObject("Director").AddComponent<RecordingDirector>();
        Battle = new GameObject("InGameManager").AddComponent<InGameManager>();
        Player = TestPlayer.Build().GetComponent<TestPlayer>()!;
        var ground = new GameObject("Ground") { Layer = CombatLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    public HeadlessHost Host { get; }

    public RecordingDirector Director { get; }

    public InGameManager Battle { get; }

    public TestPlayer Player { get; }

    public Vector3 Anchor => Player.GetPlayerPosHealth();

    public SpawnPool Pool => WeaponEnemy.GetPool();

    /// <summary>A gun of a kind 20 units ahead of the player, facing it, set up with these stats.</summary>
    public WeaponEnemyNormal Gun(EnemyWeaponTemplates.GunKind kind, DataCreateEnemyWeapon data, float distance = 20f)
    {
        var gun = EnemyWeaponTemplates.Gun(kind);
        Place(gun.Transform, distance);
        gun.Setup(data);
        return gun;
    }

    public WeaponEnemyRPG Launcher(int damage, float radius, float distance = 20f)
    {
        var launcher = EnemyWeaponTemplates.Launcher();
        Place(launcher.Transform, distance);
        launcher.Setup(new DataCreateEnemyWeapon { damageRPG = damage, radiusRPG = radius });
        return launcher;
    }

    public static DataCreateEnemyWeapon Rates(int aim, int cover, int moving, int magazine = 30, int damage = 5) =>
        new() { damage = damage, hitRate = aim, hitRateCover = cover, hitRateMoving = moving, totalMagazineBullet = magazine };

    public void Dispose() => Host.Dispose();

    private void Place(Transform weapon, float distance)
    {
        weapon.Position = new Vector3(0f, 1.4f, distance);
        weapon.Rotation = QuaternionX.LookRotation(Anchor - weapon.Position);
    }
}
