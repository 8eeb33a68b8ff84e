using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A stand-in for the player rig: a camera at the scene's start looking into the battle, and a script a test
/// or a benchmark drives (shoot an enemy's hit box, die). It counts the final-kill camera calls it answers.
/// </summary>
public class TestPlayer : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const int WeaponId = 1;

    public static ref TestPlayer? instance => ref PerWorld.Value.instance;

    public int countLastHitAction;

    public Transform? lastHitTarget;

    public int countSetup;

    /// <summary>How long the final-kill camera holds before it calls back, in game seconds.</summary>
    public float lastHitSeconds = 0.5f;

    public bool isDead;

    /// <summary>The cover motor's state, as a test sets it; enemy guns pick their hit rate by it.</summary>
    public CharacterMovementState movementState = CharacterMovementState.Aim;

    /// <summary>The point enemies aim at and measure blasts to.</summary>
    public Transform anchorPosShootEnemy = null!;

    /// <summary>How many hits of enemy fire reached the damage entry, and their damage in all.</summary>
    public int countTakeDamage;

    public int totalDamage;

    public int countWarningRPG;

    public const float AnchorHeight = 1.4f;

    public static GameObject Build()
    {
        var root = new GameObject("LogicPlayer");
        var player = root.AddComponent<TestPlayer>();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0f, 3.5f, 2f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        player.eye = camera;
        var anchor = new GameObject("AnchorPosShootEnemy");
        anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, AnchorHeight, 0f);
        player.anchorPosShootEnemy = anchor.Transform;
        return root;
    }

    private Camera? eye;

    protected override void Awake()
    {
        instance = this;
        BattleHooks.setupPlayer = Setup;
        BattleHooks.lastHitAction = LastHitAction;
        PlayerTarget.getPlayerPosHealth = GetPlayerPosHealth;
        PlayerTarget.getPlayerPos = GetPlayerPos;
        PlayerTarget.getMovementState = GetMovementState;
        PlayerTarget.onTakeDamage = OnTakeDamage;
        PlayerTarget.warningRPG = WarningRPG;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            BattleHooks.setupPlayer = null;
            BattleHooks.lastHitAction = null;
            PlayerTarget.Reset();
        }
    }

    public void Setup()
    {
        countSetup++;
        var start = SceneConfig.instance?.transStart;
        if (start != null)
        {
            Transform.SetPositionAndRotation(start.Position, start.Rotation);
        }
    }

    /// <summary>Shoots the given hit box of an enemy with the test weapon.</summary>
    public static void Shoot(EnemyControl enemy, TypeBodyHit part, int damage)
    {
        foreach (var box in enemy.GameObject.GetComponentsInChildren<EnemyOnDamage>())
        {
            if (box.typeBodyHit == part)
            {
                box.ApplyDamage(Vector3.UnitZ, box.Transform.Position, damage, WeaponId, null);
                return;
            }
        }
    }

    public Vector3 GetPlayerPos() => Transform.Position;

    public Vector3 GetPlayerPosHealth() => anchorPosShootEnemy != null ? anchorPosShootEnemy.Position : Transform.Position;

    private CharacterMovementState GetMovementState() => movementState;

    /// <summary>Counts enemy damage; the test player never dies of it.</summary>
    public void OnTakeDamage(int damage, Transform? attacker, bool isMelee, Action? callback)
    {
        countTakeDamage++;
        totalDamage += damage;
    }

    private void WarningRPG() => countWarningRPG++;

    /// <summary>The player's death, as its health reaching 0 would report it.</summary>
    public void Die()
    {
        if (isDead)
        {
            return;
        }
        isDead = true;
        MissionManager.instance?.OnPlayerDie();
    }

    private void LastHitAction(Transform? target, Action callback)
    {
        countLastHitAction++;
        lastHitTarget = target;
        if (target == null || eye == null)
        {
            callback();
            return;
        }
        eye.Transform.LookAt(target.Position);
        Invoke(callback, lastHitSeconds);
    }

    private sealed class WorldState
    {
        public TestPlayer? instance;
    }
}
