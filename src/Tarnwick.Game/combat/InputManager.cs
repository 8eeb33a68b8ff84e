using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Combat;

/// <summary>
/// Battle input: one free finger (the mouse is finger 0) becomes this frame's aiming drag and the mouse held on
/// its right button aims with its own motion (<see cref="BattleMouse"/>), both scaled by the sensitivity; the
/// battle buttons, the mouse's buttons and wheel and the keys raise the command events the player's parts listen
/// to. While locked nothing is read and no command does anything.
/// </summary>
public class InputManager : Behaviour
{
    public static InputManager? instance;

    /// <summary>Set from creation until the intro run ends: no drag and no command.</summary>
    public static bool isLockControl;

    /// <summary>This frame's aiming drag in screen pixels times the sensitivity; z is always 0.</summary>
    public static Vector3 deltaMouse;

    /// <summary>The recoil drop of the gun in hand, written by the gun each frame and read by the camera.</summary>
    public static float crosshairCurentDrop;

    /// <summary>True when the device class is High performance, which aims a little slower.</summary>
    public static bool isHighPerformanceDevice = Battle.DeviceInfo.instance.performanceLevel == Battle.DeviceInfo.PerformanceLevel.High;

    public static event Action? OnToggleCoverEvent;

    public static event Action? OnChangeGunEvent;

    public static event Action? OnReloadEvent;

    public static event Action? OnZoomEvent;

    public static event Action? OnGrenadeEvent;

    public static event Action? OnUseHealthKitEvent;

    public static event Action<bool>? OnFireEvent;

    public static event Action<bool>? OnChangePlayerCoverEvent;

    /// <summary>The finger that drives the aiming; -1 for none.</summary>
    public int idFingerDrag = -1;

    public float sensitivity = PrefKeys.SensitivityDefault;

    /// <summary>The mouse's aim, trigger and wheel.</summary>
    public readonly BattleMouse mouse = new();

    /// <summary>The stored sensitivity within its range, or the default before the first setting.</summary>
    public static float StoredSensitivity() => StoredSettings.Sensitivity();

    public void SettingSensitive(float newSensitive) =>
        sensitivity = newSensitive * 10f * (isHighPerformanceDevice ? 0.18f : 0.2f);

    public static void OnToggleCover()
    {
        if (!isLockControl)
        {
            OnToggleCoverEvent?.Invoke();
        }
    }

    public static void OnChangePlayerCover(bool isRightSide)
    {
        if (!isLockControl)
        {
            OnChangePlayerCoverEvent?.Invoke(isRightSide);
        }
    }

    public static void OnChangeGun()
    {
        if (!isLockControl)
        {
            OnChangeGunEvent?.Invoke();
        }
    }

    public static void OnReload()
    {
        if (!isLockControl)
        {
            OnReloadEvent?.Invoke();
        }
    }

    public static void OnZoom()
    {
        if (!isLockControl)
        {
            OnZoomEvent?.Invoke();
        }
    }

    public static void OnFire(bool isFiring)
    {
        if (!isLockControl)
        {
            OnFireEvent?.Invoke(isFiring);
        }
    }

    public static void OnThrowGrenade()
    {
        if (!isLockControl)
        {
            OnGrenadeEvent?.Invoke();
        }
    }

    public static void OnUseHealthKit()
    {
        if (!isLockControl)
        {
            OnUseHealthKitEvent?.Invoke();
        }
    }

    /// <summary>True when the UI takes the pointer (finger 0) where it is now.</summary>
    public static bool IsPointerOverUIObject() => UiSystem.IsPointerOverUI(0);

    protected override void Awake()
    {
        isLockControl = true;
        instance = this;
        SettingSensitive(StoredSensitivity());
        mouse.InvertVertical = BattleMouse.StoredInvertVertical();
    }

    protected override void Update()
    {
        deltaMouse = Vector3.Zero;
        if (isLockControl)
        {
            mouse.Stop();
            return;
        }
        ReadAimingFinger();
        deltaMouse = (deltaMouse + mouse.Read()) * sensitivity;
        BattleKeyMap.Poll();
    }

    // The rig is switched off when the player falls: nothing reads the mouse any more, so the pointer goes back now.
    protected override void OnDisable()
    {
        mouse.Stop();
        deltaMouse = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        instance = null;
        mouse.Stop();
        deltaMouse = Vector3.Zero;
        crosshairCurentDrop = 0f;
    }

    private void ReadAimingFinger()
    {
        var touches = TouchInput.Touches;
        if (touches.Count == 0)
        {
            idFingerDrag = -1;
            return;
        }
        var freeTouchSeen = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (UiSystem.IsPointerOverUI(touch.FingerId))
            {
                continue;
            }
            if (idFingerDrag == -1)
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    idFingerDrag = touch.FingerId;
                    return;
                }
                freeTouchSeen = true;
                continue;
            }
            if (touch.FingerId == idFingerDrag)
            {
                if (touch.Phase is TouchPhase.Canceled or TouchPhase.Ended)
                {
                    idFingerDrag = -1;
                }
                else if (touch.Phase == TouchPhase.Moved)
                {
                    // Screen y grows downward; a drag up must raise the aim like a finger on the phone.
                    deltaMouse = new Vector3(touch.DeltaPosition.X, -touch.DeltaPosition.Y, 0f);
                }
                return;
            }
            freeTouchSeen = true;
        }
        if (!freeTouchSeen)
        {
            idFingerDrag = -1;
        }
    }
}
