/*
 * Builds a simple enemy out of primitives and runs it from set-up to death. Setup turns any of
 * four kinds of creation data into health and a list of way-points, subscribes to the director's
 * and the battle's events, and enters the walk state, which calls back into StepWalk each frame.
 * Shots and blasts come in by separate routes but share the health and the alive flag, and both
 * end in Die, which reports the death and drops the subscriptions. Awake must run before Setup,
 * because the walk state needs its parent. The end of the mission halts the enemy without killing
 * it.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A plain target enemy for tests and benchmarks: it walks its way-points, takes shots through a body and a
/// head hit box and blasts from both explosion events, and dies once, keeping the contract every enemy keeps.
/// </summary>
public class TestEnemy : EnemyControl
{
    public const float RemoveDelay = 2f;
    /// <summary>
    /// Blast events carry no weapon id, so a kill by explosion is reported under this one.
    /// </summary>
    public const int ExplosionWeaponId = 0;
    /// <summary>
    /// Base health of a vehicle before its health factor, and of a boss that has no level record.
    /// </summary>
    public const float VehicleHealth = 300f;

    public float speed = 3f;

    /// <summary>
    /// World positions, compared directly with the enemy's own. An empty list counts as arrived.
    /// </summary>
    public readonly List<Vector3> wayPoints = [];

    /// <summary>
    /// The way-point being walked to; equal to the list's count once the last is reached.
    /// </summary>
    public int indexWayPoint;

    /// <summary>How many end-of-mission events reached it.</summary>
    public int countEndMission;

    private readonly TestEnemyWalk walk = new();
    private readonly FSMState stand = new();
    /// <summary>
    /// Kept from Setup so that the end-of-mission handler is removed from the same director it was
    /// added to.
    /// </summary>
    private MissionManager? director;

    /// <summary>The enemy has stopped acting: it died or the mission ended.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>True once it reached its last way-point.</summary>
    public bool IsArrived => indexWayPoint >= wayPoints.Count;

    /// <summary>Builds a test enemy from primitives: a body and a head, each a hit box, and the bar's anchor.</summary>
    public static GameObject Build(string name = "TestEnemy")
    {
        var root = new GameObject(name);
        var body = Part(root, "Body", new Vector3(0f, 0.8f, 0f));
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.5f;
        var bodyLook = body.AddComponent<MeshRenderer>();
        bodyLook.Shape = PrimitiveShape.Capsule;
        bodyLook.Size = new Vector3(0.7f, 0.75f, 0.7f);
        bodyLook.SharedMaterial = new Material("TestEnemyBody") { Color = new Color(0.62f, 0.2f, 0.16f) };
        body.AddComponent<EnemyOnDamage>().typeBodyHit = TypeBodyHit.MIDDLE;

        // The head's sphere spans heights 1.55 to 1.95, and its mesh is 0.4 wide to match the
        // collider's 0.2 radius.
        var head = Part(root, "Head", new Vector3(0f, 1.75f, 0f));
        head.AddComponent<SphereCollider>().Radius = 0.2f;
        var headLook = head.AddComponent<MeshRenderer>();
        headLook.Shape = PrimitiveShape.Sphere;
        headLook.Size = new Vector3(0.4f);
        headLook.SharedMaterial = new Material("TestEnemyHead") { Color = new Color(0.85f, 0.7f, 0.55f) };
        var headBox = head.AddComponent<EnemyOnDamage>();
        headBox.typeBodyHit = TypeBodyHit.HEAD;
        headBox.isHead = true;

        var enemy = root.AddComponent<TestEnemy>();
        enemy.anchorHub = Part(root, "AnchorHub", new Vector3(0f, 2.3f, 0f)).Transform;
        return root;
    }

    /// <summary>The hit box of a body part, for tests that aim at it.</summary>
    public EnemyOnDamage HitBox(TypeBodyHit part)
    {
        foreach (var box in GameObject.GetComponentsInChildren<EnemyOnDamage>())
        {
            if (box.typeBodyHit == part)
            {
                return box;
            }
        }
        throw new InvalidOperationException("the test enemy has no hit box " + part);
    }

    protected override void Awake()
    {
        base.Awake();
        walk.parent = this;
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        // A kind of data the switch does not know adds no way-points, so the enemy then counts as
        // arrived where it stands.
        wayPoints.Clear();
        switch (enemyCreateData)
        {
            case TestEnemyCreateData data:
                ID = data.id;
                EnemyType = data.enemyType;
                maxHP = data.maxHealth;
                wayPoints.AddRange(data.wayPoints);
                break;
            case DataCreateSoldier soldier:
                ID = soldier.id;
                EnemyType = EnemyTypeEnum.Soldier;
                maxHP = soldier.maxHealth;
                // Unlike vehicles and bosses, a soldier is not moved to its first point; it walks
                // there from where it was placed.
                foreach (var point in soldier.listPointStrategy)
                {
                    wayPoints.Add(point.GetPosition());
                }
                break;
            case DataCreateTransporter vehicle:
                ID = vehicle.idTransport;
                EnemyType = EnemyTypeEnum.Transport;
                // At least 1, so a tiny factor cannot create an enemy with no health: a factor of
                // 0.5 gives 150, a factor of 0 gives 1.
                maxHP = (int)MathF.Max(1f, VehicleHealth * vehicle.healthFactor);
                AddPathPoints(vehicle.listPathId.Count > 0 ? MissionManager.instance?.GetPathTransporter(vehicle.listPathId[0])?.pathContainer : null);
                break;
            case EnemyBossCreateData boss:
                ID = boss.configBoss?.id ?? 0;
                EnemyType = EnemyTypeEnum.Boss;
                maxHP = (int)MathF.Max(1f, (boss.configBossLevel?.hp ?? VehicleHealth) * boss.enemyHPFactor);
                var paths = boss.listConfigBossAroundPathRecord;
                // Only the first path of the first group is used; with no path the boss stays
                // where it is.
                AddPathPoints(paths.Count > 0 && paths[0].Count > 0 ? MissionManager.instance?.GetPathBoss(paths[0][0].scene_path_id)?.pathContainer : null);
                break;
        }
        currentHP = maxHP;
        // Skips a first point the enemy already stands on. AddPathPoints places vehicles and
        // bosses there, so they head for point 1, and a path of one point is finished at once.
        indexWayPoint = wayPoints.Count > 0 && Vector3.Distance(wayPoints[0], trans.Position) < 0.01f ? 1 : 0;
        AddState(stand);
        AddState(walk);
        director = MissionManager.instance;
        if (director != null)
        {
            director.currentEnemyNumber += 1;
            director.endMissionEvent += OnEndMission;
        }
        if (InGameManager.instance != null)
        {
            InGameManager.instance.playerGrenadeExplodeEvent += OnExplosion;
            InGameManager.instance.explosionObjectMapEvent += OnExplosion;
        }
        // TestEnemyGun shows its bar and fires only after this flag, so health and type are filled
        // in first.
        isStart = true;
        GoToState(walk);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        // Hits after death are ignored, which keeps the death from being reported twice.
        if (!isAlive)
        {
            return;
        }
        var dealt = GetDamageByShot(damage, typeBody, idWeapon);
        currentHP -= dealt;
        if (currentHP <= 0)
        {
            Die(typeBody == (int)TypeBodyHit.HEAD, isKillByGrenade: false, idWeapon);
        }
        else
        {
            OnHitEffect();
        }
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon) =>
        OnApplyForceRagdoll(null, Vector3.Zero, trans.Position, damage, typeBody, idWeapon, null);

    /// <summary>Walks one step toward the current way-point; the walk state calls it each frame.</summary>
    internal void StepWalk()
    {
        if (IsStopped || IsArrived)
        {
            return;
        }
        var target = wayPoints[indexWayPoint];
        var position = trans.Position;
        var step = speed * Time.DeltaTime;
        var to = target - position;
        // Snaps to a point within one step and drops the rest of that step: at speed 3 and a 0.05
        // s frame, anything within 0.15 is reached. A zero distance also ends here, so Normalize
        // gets no zero vector.
        if (to.Length() <= step)
        {
            trans.Position = target;
            indexWayPoint++;
            return;
        }
        trans.Position = position + Vector3.Normalize(to) * step;
    }

    /// <summary>
    /// Distance is measured to the enemy's root, not its hit boxes, and the full damage applies
    /// anywhere up to the radius, without the per-part calculation shots go through.
    /// </summary>
    private void OnExplosion(Vector3 posExplode, float radius, int damage)
    {
        if (!isAlive || Vector3.Distance(posExplode, trans.Position) > radius)
        {
            return;
        }
        currentHP -= damage;
        if (currentHP <= 0)
        {
            Die(isHeadShot: false, isKillByGrenade: true, ExplosionWeaponId);
        }
    }

    /// <summary>
    /// Health and the explosion handlers are untouched, so a halted enemy can still be killed.
    /// </summary>
    private void OnEndMission()
    {
        countEndMission++;
        IsStopped = true;
        GoToState(stand);
    }

    private void Die(bool isHeadShot, bool isKillByGrenade, int idWeapon)
    {
        // Cleared before the report, so damage dealt by whatever reacts to the death stops at the
        // alive checks. The death's details are filled in before ReportDie.
        isAlive = false;
        IsStopped = true;
        FillParamDie(isHeadShot, isKillByGrenade, idWeapon);
        ReportDie();
        Unsubscribe();
        GoToState(stand);
        OnDead(RemoveDelay);
    }

    private void Unsubscribe()
    {
        if (director != null)
        {
            director.endMissionEvent -= OnEndMission;
        }
        if (InGameManager.instance != null)
        {
            InGameManager.instance.playerGrenadeExplodeEvent -= OnExplosion;
            InGameManager.instance.explosionObjectMapEvent -= OnExplosion;
        }
    }

    private void AddPathPoints(WaypointPath? path)
    {
        if (path == null || path.Count == 0)
        {
            return;
        }
        // Starts the enemy on the path's first point, which Setup then skips as already reached.
        trans.Position = path.GetPosition(0);
        for (var i = 0; i < path.Count; i++)
        {
            wayPoints.Add(path.GetPosition(i));
        }
    }

    private static GameObject Part(GameObject root, string name, Vector3 localPosition)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        return part;
    }
}
