/*
 * Walks the player between numbered covers on a route of way-points and toggles hiding and aiming
 * at them. Setup must run first: it numbers the covers, subscribes to input and weapon events and
 * places the player. ChangePlayerCover then picks the neighbouring cover and sends the agent one
 * way-point on; Update sends it from way-point to way-point and finishes the arrival. The cover
 * order, the way-point index and isChangingCover carry the walk between these methods, while the
 * State and MovementState setters pass changes on to listeners.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// Moves the player from cover to cover along the scene's route: keeps the cover the player is at, the movement
/// and character states, walks the way-points on the navigation agent, sets the camera's preset and limits,
/// plays the footsteps and reports which change-cover buttons may be used.
/// </summary>
public class CharacterMotor : Behaviour
{
    public const float ArrivalDistance = 0.01f;
    public const float NearDistance = 1f;
    public const float RunStepSeconds = 0.4f;
    public const float WalkStepSeconds = 0.5f;

    public event Action<Vector3>? onChangeCurrentCoverPosition;
    public event Action<CharacterMovementState>? onChangeMovementState;
    public event Action<CharacterState>? onCharacterChangeState;
    public event Action<bool, bool>? onReachLimitSideCover;

    public List<Transform> listPlayerMovement = [];
    /// <summary>
    /// Cover number, counted from 1, to its index in listPlayerMovement. For a route of cover,
    /// plain way-point, cover it holds 1 to 0 and 2 to 2.
    /// </summary>
    public readonly Dictionary<int, int> dicCoverIndex = [];
    public readonly Dictionary<int, PlayerCover> dicCover = [];
    private List<PlayerCover>? listPlayerCover;
    /// <summary>
    /// The cover being walked to, changed as soon as a walk starts; currentStayCover follows on
    /// arrival, so the two differ during a walk.
    /// </summary>
    public PlayerCover? currentPlayerCover;
    public PlayerCover? currentStayCover;
    public int currentPlayerCoverOrder;
    /// <summary>
    /// Index in listPlayerMovement of the way-point the agent is heading for; during a walk it may
    /// stand on one that is not a cover.
    /// </summary>
    public int currentPlayerMovementIndex;
    public bool isChangingCover;
    public bool isRightSide;
    public CharacterMovementState movementState = CharacterMovementState.Moving_Run;
    public NavAgent? m_Agent;
    public float speed = 6f;
    public Transform trans = null!;
    private CharacterState characterState_ = CharacterState.NORMAL;
    public ThirdPersonCamera? thirdPersonCamera;
    public WeaponAbstract? currentWeapon;
    private bool isAlive = true;
    public bool activeAction;
    public Vector3 moveDirSpeed;

    private WeaponControl? subscribedWeapons;
    private bool subscribedInput;

    /// <summary>
    /// Listeners run before the field changes, so one that reads this property still gets the
    /// previous state. Both step routines are stopped first, so at most one footstep loop runs, and
    /// setting the same moving state again restarts its interval.
    /// </summary>
    public CharacterMovementState MovementState
    {
        get => movementState;
        set
        {
            onChangeMovementState?.Invoke(value);
            movementState = value;
            StopRoutine("PlayWalkSound");
            StopRoutine("PlayRunSound");
            UIIngame.instance?.SetInteracbleBtnCover(false);
            switch (value)
            {
                case CharacterMovementState.Moving_Run:
                    StartRoutine("PlayRunSound", PlayStepSound(RunStepSeconds));
                    break;
                case CharacterMovementState.Moving_Walk:
                    StartRoutine("PlayWalkSound", PlayStepSound(WalkStepSeconds));
                    break;
                default:
                    UIIngame.instance?.SetInteracbleBtnCover(true);
                    SoundManager.instance?.StopBeepSFX();
                    break;
            }
        }
    }

    /// <summary>
    /// The field is set before listeners run, but speed is worked out after them. Crouching halves
    /// the configured speed, so 6 gives 3. The agent is not told from here: callers copy speed to
    /// m_Agent.Speed after setting State.
    /// </summary>
    public CharacterState State
    {
        get => characterState_;
        set
        {
            characterState_ = value;
            onCharacterChangeState?.Invoke(value);
            var walk = ConfigManager.configDefault?.playerMoveSpeed ?? 6f;
            speed = value == CharacterState.CROUCH ? walk * 0.5f : walk;
        }
    }

    public new bool IsAlive
    {
        get => isAlive;
        set
        {
            isAlive = value;
            if (!value)
            {
                isChangingCover = false;
            }
        }
    }

    public bool IsChangingCover
    {
        set => isChangingCover = value;
    }

    /// <summary>The number of covers on the route.</summary>
    public int CoverCount => dicCover.Count;

    protected override void Awake()
    {
        trans = Transform;
        movementState = CharacterMovementState.Moving_Run;
        m_Agent ??= GetComponent<NavAgent>();
        if (m_Agent != null)
        {
            m_Agent.UpdateRotation = false;
        }
    }

    protected override void OnDestroy()
    {
        // InputManager's events are static and would go on holding and calling this motor after it
        // is destroyed.
        if (subscribedInput)
        {
            InputManager.OnToggleCoverEvent -= PlayerGetCover;
            InputManager.OnChangePlayerCoverEvent -= ChangePlayerCover;
            InputManager.OnUseHealthKitEvent -= OnUseInjection;
            subscribedInput = false;
        }
        if (subscribedWeapons != null)
        {
            subscribedWeapons.onChangeWeaponEvent -= OnChangeWeaponEvent;
            subscribedWeapons = null;
        }
    }

    /// <summary>
    /// Can run again for another route: the guards keep one subscription each while the covers are
    /// numbered afresh. It leaves the player in Moving_Run with isChangingCover untouched, so on a
    /// fresh motor Update does nothing until ChangePlayerCover starts a walk.
    /// </summary>
    public void Setup(List<Transform> _listPlayerMovement, int startCoverOrder)
    {
        var player = PlayerControl.instance;
        thirdPersonCamera = player?.thirdCameraControl;
        var weapons = player?.weaponControl;
        if (weapons != null && subscribedWeapons == null)
        {
            weapons.onChangeWeaponEvent += OnChangeWeaponEvent;
            subscribedWeapons = weapons;
        }
        currentWeapon = weapons?.currentWeapon;
        activeAction = true;
        if (!subscribedInput)
        {
            InputManager.OnToggleCoverEvent += PlayerGetCover;
            InputManager.OnChangePlayerCoverEvent += ChangePlayerCover;
            InputManager.OnUseHealthKitEvent += OnUseInjection;
            subscribedInput = true;
        }

        listPlayerMovement = _listPlayerMovement;
        dicCoverIndex.Clear();
        dicCover.Clear();
        listPlayerCover = null;
        var number = 0;
        for (var i = 0; i < listPlayerMovement.Count; i++)
        {
            var step = listPlayerMovement[i].GetComponent<PlayerMovement>();
            if (step is { isPlayerCover: true } && step is PlayerCover cover)
            {
                number++;
                dicCoverIndex[number] = i;
                dicCover[number] = cover;
            }
        }
        // An unknown start number leaves before the position, states and current cover change; the
        // subscriptions and the new route are already in place by then.
        if (!dicCover.TryGetValue(startCoverOrder, out var start))
        {
            Log.Error($"The player route has no cover {startCoverOrder}; the player stays where it is.");
            return;
        }
        currentPlayerCoverOrder = startCoverOrder;
        currentPlayerCover = currentStayCover = start;
        onChangeCurrentCoverPosition?.Invoke(start.Transform.Position);
        currentPlayerMovementIndex = dicCoverIndex[startCoverOrder];
        State = start.aimState;
        thirdPersonCamera?.ChangeCameraState(State);
        thirdPersonCamera?.SettingLimit(start.Min_X, start.Max_X, start.Min_Y, start.Max_Y);

        var facing = start.Facing.Forward;
        trans.Position = start.Transform.Position;
        trans.Rotation = Engine.Maths.QuaternionX.LookRotation(facing);
        if (thirdPersonCamera != null)
        {
            thirdPersonCamera.Transform.Rotation = Engine.Maths.QuaternionX.LookRotation(facing);
        }
        MovementState = CharacterMovementState.Moving_Run;
        CheckInteracbleButtonChangeCover();
        if (m_Agent != null)
        {
            m_Agent.Speed = speed;
            m_Agent.Warp(trans.Position);
        }
    }

    /// <summary>Toggles between hiding and aiming at the cover.</summary>
    public void PlayerGetCover()
    {
        // A walk, a firing weapon or a missing cover refuses the toggle without any sign to the
        // caller.
        if (movementState == CharacterMovementState.Moving_Walk || (currentWeapon != null && currentWeapon.isFire) || isChangingCover || currentPlayerCover == null)
        {
            return;
        }
        bool hidden;
        if (State == currentPlayerCover.hideState)
        {
            State = currentPlayerCover.aimState;
            MovementState = CharacterMovementState.Aim;
            hidden = false;
        }
        else
        {
            State = currentPlayerCover.hideState;
            MovementState = CharacterMovementState.Hiding;
            hidden = true;
        }
        UIIngame.instance?.SetStateImageCover(hidden);
        thirdPersonCamera?.ChangeCameraState(State);
    }

    /// <summary>
    /// Order and index each move one step, but the next cover may lie several way-points away;
    /// Update walks the rest. With covers at indices 0 and 2, going right from the first gives
    /// order 2 and index 1, an in-between point. Past either end of the route nothing changes.
    /// </summary>
    public void ChangePlayerCover(bool isRightSide)
    {
        if ((isRightSide && currentPlayerCoverOrder >= CoverCount) || (!isRightSide && currentPlayerCoverOrder <= 1))
        {
            return;
        }
        this.isRightSide = isRightSide;
        isChangingCover = true;
        currentPlayerCoverOrder += isRightSide ? 1 : -1;
        currentPlayerCover = dicCover[currentPlayerCoverOrder];
        State = currentPlayerCover.aimState;
        thirdPersonCamera?.ChangeCameraState(State);
        // The vertical limit is opened for the walk; Update puts the cover's own limits back when
        // the agent nears its way-point.
        thirdPersonCamera?.SettingLimit(currentPlayerCover.Min_X, currentPlayerCover.Max_X, -90f, 90f);
        MovementState = CharacterMovementState.Moving_Walk;
        currentPlayerMovementIndex += isRightSide ? 1 : -1;
        CheckInteracbleButtonChangeCover();
        if (m_Agent != null)
        {
            m_Agent.Speed = speed;
        }
        SendAgent();
    }

    /// <summary>A health kit is used from cover.</summary>
    public void OnUseInjection()
    {
        // PlayerGetCover is a toggle, so without this test a hidden player would step out to use
        // the kit.
        if (!CharacterStates.IsHidden(State))
        {
            PlayerGetCover();
        }
    }

    /// <summary>
    /// With three covers, order 1 reports true and false, order 2 false and false, order 3 false
    /// and true. The order is that of the cover walked to, so listeners hear the result when the
    /// walk starts.
    /// </summary>
    public void CheckInteracbleButtonChangeCover()
    {
        var order = currentPlayerCoverOrder;
        var count = CoverCount;
        onReachLimitSideCover?.Invoke(order < count && order < 2, order >= count);
    }

    public void OnChangeWeaponEvent(WeaponAbstract? current, WeaponAbstract? next) => currentWeapon = current;

    public Transform? GetCurrentCoverPosition() => currentStayCover?.Transform;

    public Transform? GetNextCoverPosition() => currentPlayerCover?.Transform;

    /// <summary>
    /// Built on first use and kept until the next Setup, in cover order, so index 0 is cover 1.
    /// Callers get the kept list itself, so changing it changes what later callers see.
    /// </summary>
    public List<PlayerCover> GetListPlayerCover()
    {
        if (listPlayerCover is null)
        {
            listPlayerCover = [];
            for (var n = 1; n <= dicCover.Count; n++)
            {
                listPlayerCover.Add(dicCover[n]);
            }
        }
        return listPlayerCover;
    }

    protected override void Update()
    {
        moveDirSpeed = m_Agent != null ? m_Agent.Velocity : Vector3.Zero;
        if (!isAlive || !activeAction || !isChangingCover || m_Agent == null || currentPlayerCover == null)
        {
            return;
        }
        if (!m_Agent.PathPending && m_Agent.RemainingDistance < ArrivalDistance)
        {
            var coverIndex = dicCoverIndex[currentPlayerCoverOrder];
            // Going right the index climbs to the cover's index, going left it falls to it. With
            // the cover at 2 and the index at 1, the agent is sent on to 2, and the next arrival
            // counts as the cover.
            var short_ = isRightSide ? currentPlayerMovementIndex < coverIndex : currentPlayerMovementIndex > coverIndex;
            if (short_)
            {
                currentPlayerMovementIndex += isRightSide ? 1 : -1;
                SendAgent();
                return;
            }
            // This flag and Moving_Walk must both be gone before the toggle below, since
            // PlayerGetCover refuses while either holds.
            isChangingCover = false;
            currentStayCover = currentPlayerCover;
            onChangeCurrentCoverPosition?.Invoke(currentPlayerCover.Transform.Position);
            MovementState = CharacterMovementState.Aim;
            thirdPersonCamera?.SettingLimit(currentPlayerCover.Min_X, currentPlayerCover.Max_X, currentPlayerCover.Min_Y, currentPlayerCover.Max_Y);
            // State is normally still the aim state set when the walk began, so the toggle hides
            // the player; one who is firing or zooming stays up.
            if (currentWeapon == null || (!currentWeapon.isFire && !currentWeapon.isZoom))
            {
                InputManager.OnToggleCover();
            }
        }
        else if (!m_Agent.PathPending && m_Agent.RemainingDistance < NearDistance)
        {
            thirdPersonCamera?.SettingLimit(currentPlayerCover.Min_X, currentPlayerCover.Max_X, currentPlayerCover.Min_Y, currentPlayerCover.Max_Y);
        }
    }

    // A way-point off the walkable area would leave the walk unfinished for good; the player is put on it instead.
    private void SendAgent()
    {
        var point = listPlayerMovement[currentPlayerMovementIndex].Position;
        if (m_Agent != null && !m_Agent.SetDestination(point))
        {
            Log.Error($"The player route's way-point {currentPlayerMovementIndex} cannot be reached; the player is placed on it.");
            m_Agent.Warp(point);
            m_Agent.SetDestination(point);
        }
    }

    /// <summary>
    /// Loops without end, so the MovementState setter has to stop it. The wait comes first: the
    /// first step sounds one interval after moving starts, then 2 a second walking and 2.5 running.
    /// </summary>
    private static IEnumerator PlayStepSound(float seconds)
    {
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return wait;
            SoundManager.instance?.PlayMoveSFX(1, 0.1f, 0.6f);
        }
    }
}
