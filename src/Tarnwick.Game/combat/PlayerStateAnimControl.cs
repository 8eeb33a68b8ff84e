/*
 * Eases the gun view towards a target pose each frame and stands between fire or zoom presses and
 * the current weapon. Setup subscribes to the motor, the weapon control and the gun; OnDestroy
 * removes those handlers. State and weapon changes choose the target through SetupPosByState, and
 * Update does the movement. The fields state and isZoom decide whether a press goes straight on or
 * toggles cover first. characterMotor must be assigned before Setup, or state changes are not
 * heard.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Combat;

/// <summary>
/// Poses the gun view for the cover state and decides what fire, zoom and reload do to it: a press of fire or
/// zoom while hidden first brings the player out of cover, a reload while aiming sends the player into cover.
/// </summary>
public class PlayerStateAnimControl : Behaviour, IWeaponViewMotion
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const float StepOutSeconds = 0.1f;

    public static ref PlayerStateAnimControl? instance => ref PerWorld.Value.instance;

    public Transform trans = null!;
    public Quaternion currentLocalRotation = Quaternion.Identity;
    public Vector3 currentLocalPos;
    public CharacterState state = CharacterState.NORMAL;
    public bool isZoom;
    public Transform? cameraRenderZoom;
    public WeaponControl? weaponControl;
    public CharacterMotor? characterMotor;
    public WeaponAbstract? currentWeapon;

    /// <summary>
    /// The callback of a press made while hidden, kept until ShowFire delivers it; null when no
    /// press is waiting.
    /// </summary>
    private Action<bool>? pendingFire;
    private readonly Func<IEnumerator> showFire;

    public PlayerStateAnimControl() => showFire = ShowFire;

    public bool IsHidden => CharacterStates.IsHidden(state);

    protected override void Awake()
    {
        instance = this;
        trans = Transform;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this control, so one that has since taken it in
        // Awake is kept.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        if (characterMotor != null)
        {
            characterMotor.onCharacterChangeState -= OnCharacterChangeState;
        }
        if (weaponControl != null)
        {
            weaponControl.onChangeWeaponEvent -= OnChangeWeaponEvent;
        }
        Listen(null);
    }

    public void Setup(WeaponControl weapons)
    {
        trans = Transform;
        currentLocalPos = trans.LocalPosition;
        currentLocalRotation = trans.LocalRotation;
        weaponControl = weapons;
        if (characterMotor != null)
        {
            // Removing before adding keeps a repeated Setup from subscribing twice and handling
            // each change twice; removing an absent handler does nothing.
            characterMotor.onCharacterChangeState -= OnCharacterChangeState;
            characterMotor.onCharacterChangeState += OnCharacterChangeState;
        }
        weapons.onChangeWeaponEvent -= OnChangeWeaponEvent;
        weapons.onChangeWeaponEvent += OnChangeWeaponEvent;
        Listen(weapons.currentWeapon);
    }

    /// <summary>
    /// Each call first drops a waiting shot, so the latest input wins. A press while hidden
    /// followed by a release 0.05 seconds later passes on only false, because ShowFire would have
    /// waited 0.1 seconds.
    /// </summary>
    public void OnFire(bool fire, Action<bool> callback)
    {
        StopRoutine("ShowFire");
        pendingFire = null;
        // While zoomed, the input goes straight to the callback; the loading and cover checks
        // below apply only without zoom.
        if (isZoom)
        {
            callback(fire);
            return;
        }
        if (currentWeapon != null && currentWeapon.IsLoading)
        {
            return;
        }
        if (fire && IsHidden)
        {
            InputManager.OnToggleCover();
            pendingFire = callback;
            StartRoutine("ShowFire", showFire());
            return;
        }
        callback(fire);
    }

    public void OnZoom()
    {
        if (currentWeapon == null || currentWeapon.IsLoading)
        {
            return;
        }
        isZoom = !isZoom;
        // The player must leave cover for the zoom to last, because SetupPosByState cancels it in
        // a hidden state.
        if (IsHidden)
        {
            InputManager.OnToggleCover();
        }
        currentWeapon.OnZoom(isZoom);
    }

    public void OnCharacterChangeState(CharacterState value)
    {
        state = value;
        SetupPosByState();
    }

    /// <summary>
    /// The listeners move to the new gun before the pose is set, because SetupPosByState reads the
    /// cover rotation from currentWeapon.
    /// </summary>
    public void OnChangeWeaponEvent(WeaponAbstract? current, WeaponAbstract? next)
    {
        isZoom = false;
        Listen(current);
        SetupPosByState();
    }

    public void OnStartReload()
    {
        // The call is a toggle, so without this test a reload begun in cover would bring the
        // player out.
        if (!IsHidden)
        {
            InputManager.OnToggleCover();
        }
    }

    /// <summary>
    /// Runs on the gun's onReady and onRejectShell events. The closing SetupPosByState chooses the
    /// pose again by state, so a hidden player gets the gun's cover rotation and not the identity
    /// set here.
    /// </summary>
    public void ResetToOgrin()
    {
        isZoom = false;
        currentLocalRotation = Quaternion.Identity;
        currentLocalPos = Vector3.Zero;
        if (cameraRenderZoom != null)
        {
            cameraRenderZoom.LocalRotation = Quaternion.Identity;
        }
        SetupPosByState();
    }

    public void CancelZoom()
    {
        if (isZoom)
        {
            isZoom = false;
            currentWeapon?.OnZoom(false);
        }
    }

    public void ResetToCover()
    {
        if (!IsHidden)
        {
            InputManager.OnToggleCover();
        }
        // If the toggle has already led to a hidden state and a cancelled zoom, isZoom is false
        // and the gun is not told a second time.
        CancelZoom();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Each frame covers a share of what remains: at 0.02 seconds, 24 percent of the turn and
        // 10 percent of the distance. The clamp makes a frame of 0.2 seconds or more land on the
        // target position without passing it.
        trans.LocalRotation = QuaternionX.Slerp(trans.LocalRotation, currentLocalRotation, 12f * dt);
        trans.LocalPosition = Vector3.Lerp(trans.LocalPosition, currentLocalPos + Rest, MathX.Clamp01(5f * dt));
    }

    /// <summary>Where the pose's position 0 lies in the parent: the gun's place in front of the camera.</summary>
    public Vector3 Rest { get; set; }

    /// <summary>
    /// Both poses rest at position zero and differ only in rotation; the hidden one also ends the
    /// zoom.
    /// </summary>
    private void SetupPosByState()
    {
        if (IsHidden)
        {
            CancelZoom();
            currentLocalPos = Vector3.Zero;
            currentLocalRotation = currentWeapon != null ? QuaternionX.Euler(currentWeapon.coverLocalRotation) : Quaternion.Identity;
        }
        else
        {
            currentLocalPos = Vector3.Zero;
            currentLocalRotation = Quaternion.Identity;
        }
        if (cameraRenderZoom != null)
        {
            cameraRenderZoom.LocalRotation = Quaternion.Identity;
        }
    }

    private IEnumerator ShowFire()
    {
        yield return new WaitForSeconds(StepOutSeconds);
        var callback = pendingFire;
        // Emptied before the call, so a new press stored from inside the callback is not wiped
        // afterwards.
        pendingFire = null;
        callback?.Invoke(true);
    }

    /// <summary>
    /// Detaches from the old gun before attaching to the new one, so only one gun drives this view
    /// and passing the same gun again does not double its handlers. Null detaches and leaves no
    /// current weapon.
    /// </summary>
    private void Listen(WeaponAbstract? gun)
    {
        if (currentWeapon != null)
        {
            currentWeapon.onStartReload -= OnStartReload;
            currentWeapon.onReady -= ResetToOgrin;
            currentWeapon.onRejectShell -= ResetToOgrin;
        }
        currentWeapon = gun;
        if (gun != null)
        {
            gun.onStartReload += OnStartReload;
            gun.onReady += ResetToOgrin;
            gun.onRejectShell += ResetToOgrin;
        }
    }

    private sealed class WorldState
    {
        public PlayerStateAnimControl? instance;
    }
}
