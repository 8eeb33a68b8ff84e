using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The player soldier in a battle: wires the rig's parts at set-up, opens the battle when the intro run ends,
/// is the one way enemies damage the player, and runs the death steps.
/// </summary>
public class PlayerControl : ManualSingletonMono<PlayerControl>
{
    /// <summary>How far the feet are below the aim anchor.</summary>
    public const float FootDrop = 1.7f;

    public const int HealthKitHeal = 50;

    public PlayerHealth? playerHealth;
    public CharacterMotor? characterMotor;
    public ThirdPersonCamera? thirdCameraControl;
    public WeaponControl? weaponControl;
    public UIIngame? uiIngame;
    public PlayerStartAction? startAction;

    /// <summary>The point every enemy aims at and measures distances to.</summary>
    public Transform? anchorPosShootEnemy;

    /// <summary>The soldier's body, seen on the intro run; from the start cover the view is over the gun.</summary>
    public GameObject? bodyObject;

    public bool isgetDamage;
    public Transform? enemyMeleeTrans;
    public Action? CallBackDead;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        BattleHooks.setupPlayer = Setup;
        BattleHooks.lastHitAction = LastHitAction;
        PlayerTarget.getPlayerPosHealth = GetPlayerPosHealth;
        PlayerTarget.getPlayerPos = GetPlayerPos;
        PlayerTarget.getMovementState = GetMovementState;
        PlayerTarget.onTakeDamage = OnTakeDamage;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            if (BattleHooks.setupPlayer == Setup)
            {
                BattleHooks.setupPlayer = null;
                BattleHooks.lastHitAction = null;
                PlayerTarget.getPlayerPosHealth = null;
                PlayerTarget.getPlayerPos = null;
                PlayerTarget.getMovementState = null;
                PlayerTarget.onTakeDamage = null;
            }
        }
        base.OnDestroy();
    }

    public void Setup()
    {
        characterMotor ??= GetComponent<CharacterMotor>();
        weaponControl ??= GetComponent<WeaponControl>();
        uiIngame = UIIngame.instance;
        uiIngame?.Setup(this);
        if (weaponControl != null)
        {
            weaponControl.Setup();
            if (thirdCameraControl != null)
            {
                weaponControl.transDirection = thirdCameraControl.Transform;
            }
        }
        // Once the guns have put their buttons on it, the HUD's draw list is made with the battle.
        uiIngame?.GetComponent<Canvas>()?.PrepareLayer();
        if (playerHealth != null)
        {
            playerHealth.totalHealth = playerHealth.currentHealth = ConfigManager.configDefault?.playerHealth ?? new ConfigDefault().playerHealth;
            playerHealth.RaiseHealth();
        }
        if (startAction != null)
        {
            startAction.Setup();
        }
        else
        {
            Log.Error("The player rig has no intro run; the battle opens at once.");
            OnStartGame();
            InputManager.isLockControl = false;
        }
    }

    /// <summary>The intro run has ended: damage on, the motor takes the route at the start cover, the gun is drawn.</summary>
    public void OnStartGame()
    {
        isgetDamage = true;
        var config = SceneConfig.instance;
        if (characterMotor != null && config != null && config.listPlayerMovementData.Count > 0)
        {
            var route = config.GetInfoMove(0);
            characterMotor.Setup(route.listPlayerMovement, route.startCover);
            characterMotor.CheckInteracbleButtonChangeCover();
        }
        else
        {
            Log.Error("The battle scene has no player route; the player stays where the intro left it.");
        }
        weaponControl?.EndStartAction();
        bodyObject?.SetActive(false);
    }

    public void OnTakeDamage(int damage, Transform? transEnenmyShoot, bool isMelee, Action? callback)
    {
        if (isMelee)
        {
            enemyMeleeTrans = transEnenmyShoot;
            CallBackDead = callback;
        }
        if (isgetDamage)
        {
            playerHealth?.OnTakeDamage(damage, transEnenmyShoot);
        }
    }

    public void OnDead()
    {
        if (characterMotor != null)
        {
            characterMotor.movementState = CharacterMovementState.Hiding;
        }
        thirdCameraControl?.PlayerDead(enemyMeleeTrans, CallBackDead);
        MissionManager.instance?.OnPlayerDie();
        GameObject.SetActive(false);
    }

    public void OnUseHealthKit()
    {
        if (playerHealth == null)
        {
            return;
        }
        playerHealth.currentHealth = Math.Min(playerHealth.currentHealth + HealthKitHeal, playerHealth.totalHealth);
        playerHealth.RaiseHealth();
    }

    public Vector3 GetPlayerPosHealth() => (anchorPosShootEnemy ?? Transform).Position;

    /// <summary>The player object's own position.</summary>
    public Vector3 GetPlayerPos() => Transform.Position;

    public Vector3 GetPlayerPosFoot() => GetPlayerPosHealth() - new Vector3(0f, FootDrop, 0f);

    private CharacterMovementState GetMovementState() => MovementState;

    /// <summary>The mission's movement state as enemy guns read it; running before set-up.</summary>
    public CharacterMovementState MovementState => characterMotor != null ? characterMotor.MovementState : CharacterMovementState.Moving_Run;

    private void LastHitAction(Transform? target, Action callback)
    {
        if (thirdCameraControl == null)
        {
            callback();
            return;
        }
        thirdCameraControl.LastHitAction(target, callback);
    }
}
