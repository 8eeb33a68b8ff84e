using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;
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
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public static ref InputManager? instance => ref PerWorld.Value.instance;

    /// <summary>Set from creation until the intro run ends: no drag and no command.</summary>
    public static ref bool isLockControl => ref PerWorld.Value.isLockControl;

    /// <summary>This frame's aiming drag in screen pixels times the sensitivity; z is always 0.</summary>
    public static ref Vector3 deltaMouse => ref PerWorld.Value.deltaMouse;

    /// <summary>The recoil drop of the gun in hand, written by the gun each frame and read by the camera.</summary>
    public static ref float crosshairCurentDrop => ref PerWorld.Value.crosshairCurentDrop;

    /// <summary>True when the device class is High performance, which aims a little slower.</summary>
    public static ref bool isHighPerformanceDevice => ref PerWorld.Value.isHighPerformanceDevice;

    public static event Action? OnToggleCoverEvent
    {
        add => PerWorld.Value.OnToggleCoverEvent += value;
        remove => PerWorld.Value.OnToggleCoverEvent -= value;
    }

    public static event Action? OnChangeGunEvent
    {
        add => PerWorld.Value.OnChangeGunEvent += value;
        remove => PerWorld.Value.OnChangeGunEvent -= value;
    }

    public static event Action? OnReloadEvent
    {
        add => PerWorld.Value.OnReloadEvent += value;
        remove => PerWorld.Value.OnReloadEvent -= value;
    }

    public static event Action? OnZoomEvent
    {
        add => PerWorld.Value.OnZoomEvent += value;
        remove => PerWorld.Value.OnZoomEvent -= value;
    }

    public static event Action? OnGrenadeEvent
    {
        add => PerWorld.Value.OnGrenadeEvent += value;
        remove => PerWorld.Value.OnGrenadeEvent -= value;
    }

    public static event Action? OnUseHealthKitEvent
    {
        add => PerWorld.Value.OnUseHealthKitEvent += value;
        remove => PerWorld.Value.OnUseHealthKitEvent -= value;
    }

    public static event Action<bool>? OnFireEvent
    {
        add => PerWorld.Value.OnFireEvent += value;
        remove => PerWorld.Value.OnFireEvent -= value;
    }

    public static event Action<bool>? OnChangePlayerCoverEvent
    {
        add => PerWorld.Value.OnChangePlayerCoverEvent += value;
        remove => PerWorld.Value.OnChangePlayerCoverEvent -= value;
    }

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
            PerWorld.Value.OnToggleCoverEvent?.Invoke();
        }
    }

    public static void OnChangePlayerCover(bool isRightSide)
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnChangePlayerCoverEvent?.Invoke(isRightSide);
        }
    }

    public static void OnChangeGun()
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnChangeGunEvent?.Invoke();
        }
    }

    public static void OnReload()
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnReloadEvent?.Invoke();
        }
    }

    public static void OnZoom()
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnZoomEvent?.Invoke();
        }
    }

    public static void OnFire(bool isFiring)
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnFireEvent?.Invoke(isFiring);
        }
    }

    public static void OnThrowGrenade()
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnGrenadeEvent?.Invoke();
        }
    }

    public static void OnUseHealthKit()
    {
        if (!isLockControl)
        {
            PerWorld.Value.OnUseHealthKitEvent?.Invoke();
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

    private sealed class WorldState
    {
        public InputManager? instance;
        public bool isLockControl;
        public Vector3 deltaMouse;
        public float crosshairCurentDrop;
        public bool isHighPerformanceDevice = Battle.DeviceInfo.instance.performanceLevel == Battle.DeviceInfo.PerformanceLevel.High;
        public Action? OnToggleCoverEvent;
        public Action? OnChangeGunEvent;
        public Action? OnReloadEvent;
        public Action? OnZoomEvent;
        public Action? OnGrenadeEvent;
        public Action? OnUseHealthKitEvent;
        public Action<bool>? OnFireEvent;
        public Action<bool>? OnChangePlayerCoverEvent;
    }
}
