using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The player's over-the-shoulder camera: orbits the followed point by the aiming drag within the cover's
/// limits, blends between the presets of the character states, adds the recoil drop and the breath sway, and
/// plays the intro mode, the death shot, the final-kill shot and the helicopter shot. It positions itself in
/// the late pass, after input and movement.
/// </summary>
public class ThirdPersonCamera : Behaviour
{
    public const float PitchFloor = -45f;
    public const float PitchCeiling = 70f;
    public const float FarKillDistance = 10f;
    public const float NearKillFieldOfView = 30f;
    public const float ShotSeconds = 1.5f;

    // The final-kill shot comes in until the body stands this many times its own size away, so a soldier
    // fills about a third of the frame at the shot's lens; within these bounds for the smallest and largest.
    public const float FramingSizes = 4f;
    public const float NearestFraming = 4f;
    public const float FarthestFraming = 20f;

    // A body's size where the target has no hit boxes to measure.
    private const float PlainBodySize = 1.8f;

    // How far above the line of sight the shot may tilt to look down on the body over cover, in steps (degrees).
    private const float ClimbStep = 15f;
    private const float SteepestClimb = 75f;

    // Pressed to a tall cover the camera stands at the soldier's chest a step from the wall, which fills the view:
    // the picture is drawn from over his shoulder instead, where the hidden view behind a low cover stands.
    private static readonly Vector3 ShoulderPivot = new(0f, 1.3f, 0f);
    private static readonly Vector3 ShoulderOffset = new(0.64f, 0.1f, -2.2f);

    // How far in front of what blocks it the drawn view stops.
    private const float ClearOfSolids = 0.2f;

    // What stands between the camera and a body: the scene's solids, not enemies, shields or effects.
    private const int ViewBlockers = (1 << CombatLayers.Metal) | (1 << CombatLayers.Dirt) | (1 << CombatLayers.Ground)
        | (1 << CombatLayers.Concrete) | (1 << CombatLayers.MetalNoHole);

    public Vector3 deltaMouse;
    public Transform? Target;
    public float HorizontalRotateSpeed = 0.9f;
    public float VerticalRotateSpeed = 1f;
    public CameraStates States = CameraStates.Defaults();
    public float Horizontal;
    public float Vertical;
    public Vector3 _pivot;
    public Vector3 _offset;
    public Vector3 _orientation;
    public Vector3 _motorPosition;
    public Quaternion _motorRotation = Quaternion.Identity;
    public Camera? _camera;
    public Vector3 deltaMouseOld;
    public float Min_X = -45f, Max_X = 75f, Min_Y = -60f, Max_Y = 60f;
    public float new_Min_X = -45f, new_Max_X = 75f, new_Min_Y = -60f, new_Max_Y = 60f;
    public float crosshairCurentDrop;
    public CameraState state;
    private bool _isZoom;
    public GameObject? camRenderTex;
    public Vector3 localBreath;
    public readonly Dictionary<CharacterState, CameraState> dicCameraState = [];
    public bool isDisableControl;
    public GameObject? cameraWeaponObject;
    public float dirHorizontal, dirVertical;
    public bool isPlayerDead, isPlayerStart;
    public Vector3 cameraPosition, cameraTarget;
    public bool isZoomTargetDone = true;
    public bool islastHit;
    public WeaponControl? weaponControl;
    public float currentFOV;
    private Transform? lastHitTarget;
    private readonly List<EnemyOnDamage> hitBoxes = [];
    private readonly RaycastHit[] viewHits = new RaycastHit[8];
    private CharacterState presetFor = CharacterState.NORMAL;
    private float shoulderShare;

    public Camera? Cam => _camera;

    public bool isZoom => _isZoom;

    protected override void Awake()
    {
        _camera ??= GetComponent<Camera>();
        if (isDisableControl)
        {
            return;
        }
        new_Min_X = Min_X;
        new_Max_X = Max_X;
        new_Min_Y = Min_Y;
        new_Max_Y = Max_Y;
        _offset = States.Default.Offset;
        if (_camera != null)
        {
            _camera.DepthTexture = true;
        }
        state = States.Default;
        BuildPresets();
    }

    protected override void Start()
    {
        isZoomTargetDone = true;
        currentFOV = 0f;
    }

    /// <summary>Rebuilds the map from character state to preset, after a template has changed the presets.</summary>
    public void BuildPresets()
    {
        dicCameraState[CharacterState.NORMAL] = States.Default;
        dicCameraState[CharacterState.ZOOM] = States.Aim;
        dicCameraState[CharacterState.CROUCH] = States.Crouch;
        dicCameraState[CharacterState.LEFT] = States.Left;
        dicCameraState[CharacterState.RIGHT] = States.Right;
        dicCameraState[CharacterState.COVER_LEFT] = States.CoverLeft;
        dicCameraState[CharacterState.COVER_RIGHT] = States.CoverRight;
    }

    public void ChangeCameraState(CharacterState characterState)
    {
        if (dicCameraState.TryGetValue(characterState, out var preset))
        {
            state = preset;
            presetFor = characterState;
        }
    }

    public void SettingLimit(float minX, float maxX, float minY, float maxY)
    {
        new_Min_X = minX;
        new_Max_X = maxX;
        new_Min_Y = minY;
        new_Max_Y = maxY;
    }

    public void PlayerStart(bool is_start)
    {
        isPlayerStart = is_start;
        if (is_start)
        {
            SettingLimit(0f, 0f, 0f, 0f);
        }
        else
        {
            SettingLimit(-45f, 45f, -60f, 60f);
        }
    }

    public void ZoomCamera(bool isZoom_)
    {
        if (_isZoom == isZoom_)
        {
            return;
        }
        _isZoom = isZoom_;
        state.isZoom = isZoom_;
        if (isZoom_)
        {
            state.FOV -= state.Zoom;
            HorizontalRotateSpeed *= 0.5f;
            VerticalRotateSpeed *= 0.5f;
        }
        else
        {
            state.FOV += state.Zoom;
            HorizontalRotateSpeed *= 2f;
            VerticalRotateSpeed *= 2f;
        }
    }

    protected override void LateUpdate() => Step(Time.DeltaTime, Time.TimeScale);

    /// <summary>One late pass with a frame time and a time scale.</summary>
    public void Step(float dt, float timeScale)
    {
        if (isPlayerDead)
        {
            deltaMouse = new Vector3(dirHorizontal, dirVertical, 0f);
        }
        else if (isPlayerStart)
        {
            deltaMouse = Vector3.Zero;
        }
        else
        {
            crosshairCurentDrop = InputManager.crosshairCurentDrop;
            deltaMouse = InputManager.deltaMouse;
            if (isDisableControl)
            {
                return;
            }
        }
        deltaMouseOld += (deltaMouse - deltaMouseOld) * MathX.Clamp01(5f * dt);

        if (!isZoomTargetDone)
        {
            Horizontal += (7f - Horizontal) * MathX.Clamp01(10f * dt);
            Vertical += (-18f - Vertical) * MathX.Clamp01(10f * dt);
        }
        else if (!islastHit)
        {
            var yawGoal = Horizontal + (deltaMouse.X * 0.1f * HorizontalRotateSpeed * timeScale);
            var pitchGoal = Vertical - (deltaMouse.Y * 0.1f * VerticalRotateSpeed * timeScale);
            var blend = MathX.Clamp01(120f * dt);
            Horizontal += MathX.DeltaAngle(Horizontal, yawGoal) * blend;
            Vertical += MathX.DeltaAngle(Vertical, pitchGoal) * blend;
        }

        Horizontal = MathX.Clamp(Horizontal, Min_Y, Max_Y);
        Vertical = MathX.Clamp(MathX.Clamp(Vertical, PitchFloor, PitchCeiling), Min_X, Max_X);

        if (Target != null)
        {
            _motorPosition = Target.Position;
            _motorRotation = Target.LocalRotation;
        }

        var gun = weaponControl?.currentWeapon;
        if (deltaMouse.X != 0f || deltaMouse.Y != 0f || (gun != null && gun.isWeaponSniper && gun.isZoom))
        {
            localBreath = Vector3.Zero;
        }

        var targetYaw = Target != null ? QuaternionX.ToEuler(Target.Rotation).Y : 0f;
        var orbit = QuaternionX.Euler(
            Vertical + _orientation.X + crosshairCurentDrop + localBreath.X,
            localBreath.Y + Horizontal + _orientation.Y + targetYaw,
            0f);

        if (!islastHit)
        {
            cameraPosition = Vector3.Transform(_pivot, _motorRotation) + _motorPosition + Vector3.Transform(_offset, orbit);
            cameraTarget = _motorPosition + _pivot + Vector3.Transform(new Vector3(0f, 0f, 10f), orbit);
            Transform.Position = cameraPosition;
            Transform.LookAt(cameraTarget);
            PlaceDrawnView(dt, orbit);
        }
        else if (lastHitTarget != null)
        {
            // The final-kill shot follows the body as it falls.
            if (lastHitTarget.GameObject.IsDestroyed)
            {
                lastHitTarget = null;
            }
            else
            {
                Transform.LookAt(BodyCentre(lastHitTarget, out _));
            }
        }

        var presetBlend = MathX.Clamp01(6f * dt);
        _pivot += (state.Pivot - _pivot) * presetBlend;
        _offset += (state.Offset - _offset) * presetBlend;
        _orientation += (state.Orientation - _orientation) * presetBlend;

        var limitBlend = MathX.Clamp01(dt);
        Min_X += (new_Min_X - Min_X) * limitBlend;
        Max_X += (new_Max_X - Max_X) * limitBlend;
        Min_Y += (new_Min_Y - Min_Y) * limitBlend;
        Max_Y += (new_Max_Y - Max_Y) * limitBlend;
    }

    /// <summary>
    /// Where the picture is drawn from: the camera's own place, or over the shoulder while pressed to a tall cover,
    /// and in front of any solid between the orbit's centre and that point. Only the picture moves: shots and what
    /// the battle sees keep the camera's place. Down the sights the gun in front of the camera is the view, so it
    /// stays there.
    /// </summary>
    private void PlaceDrawnView(float dt, Quaternion orbit)
    {
        if (_camera == null)
        {
            return;
        }
        var beside = !_isZoom && presetFor is CharacterState.COVER_LEFT or CharacterState.COVER_RIGHT;
        shoulderShare += ((beside ? 1f : 0f) - shoulderShare) * MathX.Clamp01(6f * dt);
        if (_isZoom)
        {
            _camera.DrawnFrom = null;
            return;
        }
        var centre = Vector3.Transform(_pivot, _motorRotation) + _motorPosition;
        var point = cameraPosition;
        if (shoulderShare > 0.001f)
        {
            var side = presetFor == CharacterState.COVER_LEFT ? -1f : 1f;
            var shoulderCentre = Vector3.Transform(ShoulderPivot, _motorRotation) + _motorPosition;
            var shoulder = shoulderCentre + Vector3.Transform(ShoulderOffset with { X = ShoulderOffset.X * side }, orbit);
            centre = Vector3.Lerp(centre, shoulderCentre, shoulderShare);
            point = Vector3.Lerp(point, shoulder, shoulderShare);
        }
        var boom = point - centre;
        var length = boom.Length();
        if (length > 1e-4f && PhysicsWorld.Raycast(centre, boom / length, out var hit, length, ViewBlockers, TriggerQuery.Ignore))
        {
            point = centre + (boom / length * MathF.Max(hit.Distance - ClearOfSolids, 0f));
        }
        _camera.DrawnFrom = point == cameraPosition ? null : point;
    }

    // The death and final-kill shots move the camera themselves, and the picture follows it.
    private void DrawFromOwnPlace()
    {
        if (_camera != null)
        {
            _camera.DrawnFrom = null;
        }
    }

    /// <summary>The death shot: a knock-back after a melee killer, then the slow death orbit.</summary>
    public void PlayerDead(Transform? enemyTrans, Action? callback)
    {
        Transform.SetParent(null, worldPositionStays: true);
        cameraWeaponObject?.SetActive(false);
        camRenderTex?.SetActive(false);
        if (enemyTrans == null)
        {
            StartDeathOrbit();
            return;
        }
        islastHit = true;
        DrawFromOwnPlace();
        dirHorizontal = 0f;
        var standing = Transform.Position;
        ZoomCamera(false);
        var push = enemyTrans.Forward;
        Transform.ShakeRotation(0.2f, 50f, 1, 20f).SetDelay(0.1f).OnComplete(() =>
        {
            Transform.Position += push;
            callback?.Invoke();
        });
        Transform.TweenLookAt(standing, 0.25f).SetDelay(0.32f).OnComplete(StartDeathOrbit);
    }

    /// <summary>The final-kill shot on the last enemy; the callback runs when it ends, at once without a target.</summary>
    public void LastHitAction(Transform? target, Action callback)
    {
        islastHit = true;
        DrawFromOwnPlace();
        if (target == null)
        {
            callback();
            return;
        }
        var distance = Vector3.Distance(Transform.Position, target.Position);
        var far = distance > FarKillDistance;
        Transform.Position += new Vector3(0f, far ? 2f : 1f, 0f);
        var body = BodyCentre(target, out var size);
        var sight = body - Transform.Position;
        var framing = MathX.Clamp(size * FramingSizes, NearestFraming, FarthestFraming);
        if (sight.Length() > framing && ClearViewPoint(target, body, Vector3.Normalize(sight), framing) is { } goal)
        {
            Transform.TweenMove(goal, ShotSeconds).SetTarget(this);
        }
        Transform.LookAt(body);
        lastHitTarget = target;
        state = States.LastHit;
        var fov = far ? States.LastHit.FOV : NearKillFieldOfView;
        if (_camera != null)
        {
            var lens = _camera;
            Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, fov, ShotSeconds).SetTarget(this).OnComplete(() =>
            {
                Time.TimeScale = 1f;
                callback();
            });
        }
        else
        {
            Time.TimeScale = 1f;
            callback();
        }
        cameraWeaponObject?.SetActive(false);
        camRenderTex?.SetActive(false);
    }

    /// <summary>
    /// The middle of the box around the target's hit boxes and that box's largest side: the body rather than
    /// the feet its transform stands on. Without hit boxes, a body of plain size standing on the transform.
    /// </summary>
    public Vector3 BodyCentre(Transform target, out float size)
    {
        hitBoxes.Clear();
        target.GameObject.GetComponentsInChildren(hitBoxes, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var hitBox in hitBoxes)
        {
            if (hitBox.GetComponent<Collider>() is { } box)
            {
                var (low, high) = box.Bounds;
                min = Vector3.Min(min, low);
                max = Vector3.Max(max, high);
            }
        }
        hitBoxes.Clear();
        if (min.X > max.X)
        {
            size = PlainBodySize;
            return target.Position + new Vector3(0f, PlainBodySize * 0.5f, 0f);
        }
        var extent = max - min;
        size = MathF.Max(extent.Y, MathF.Max(extent.X, extent.Z));
        return (min + max) * 0.5f;
    }

    /// <summary>
    /// A point the framing distance from the body on the line the kill was seen on or, where cover hides the
    /// body from there, above it looking down more steeply; none where every step is hidden.
    /// </summary>
    private Vector3? ClearViewPoint(Transform target, Vector3 body, Vector3 sight, float framing)
    {
        var back = new Vector3(-sight.X, 0f, -sight.Z);
        if (back.LengthSquared() < 1e-6f)
        {
            return null;
        }
        back = Vector3.Normalize(back);
        for (var climb = MathF.Asin(MathX.Clamp(-sight.Y, -1f, 1f)) * MathX.Rad2Deg; climb <= SteepestClimb; climb = MathF.Max(climb, 0f) + ClimbStep)
        {
            var angle = climb * MathX.Deg2Rad;
            var point = body + (((back * MathF.Cos(angle)) + new Vector3(0f, MathF.Sin(angle), 0f)) * framing);
            if (SeesBody(target, body, point))
            {
                return point;
            }
        }
        return null;
    }

    private bool SeesBody(Transform target, Vector3 body, Vector3 point)
    {
        var toPoint = point - body;
        var count = PhysicsWorld.RaycastAll(body, toPoint, viewHits, toPoint.Length(), ViewBlockers, TriggerQuery.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (!IsPartOf(viewHits[i].Transform, target))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsPartOf(Transform? part, Transform whole)
    {
        for (; part != null; part = part.Parent)
        {
            if (part == whole)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The tutorial's helicopter shot: fixed angles from the facing and a narrow lens.</summary>
    public void ZoomCameraToTarget(Transform? target, Action? callback)
    {
        isZoomTargetDone = false;
        if (target != null && _camera != null)
        {
            var dt = Time.DeltaTime;
            Horizontal += (7f - Horizontal) * MathX.Clamp01(8f * dt);
            Vertical += (-18f - Vertical) * MathX.Clamp01(6f * dt);
            currentFOV = _camera.FieldOfView;
            var lens = _camera;
            Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, 18f, ShotSeconds).SetTarget(this).OnComplete(callback);
        }
        cameraWeaponObject?.SetActive(false);
    }

    public void UnZoomCamera()
    {
        Horizontal = 7f;
        Vertical = -18f;
        cameraWeaponObject?.SetActive(true);
        isZoomTargetDone = true;
        if (_camera != null)
        {
            var lens = _camera;
            Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, currentFOV, ShotSeconds).SetTarget(this).OnComplete(() => currentFOV = 0f);
        }
    }

    /// <summary>The angle of a vector's horizontal part from the forward axis, positive toward +x.</summary>
    public static float AngleOfVector(Vector3 vector)
    {
        var flat = new Vector2(vector.X, vector.Z);
        if (flat.LengthSquared() > 0.01f)
        {
            flat = Vector2.Normalize(flat);
        }
        return MathF.Atan2(flat.X, flat.Y) * MathX.Rad2Deg;
    }

    private void StartDeathOrbit()
    {
        isPlayerDead = true;
        new_Min_Y = -80f;
        new_Max_Y = 80f;
        dirVertical = 1.5f;
        dirHorizontal = deltaMouseOld.X > 0f ? 0.5f : -0.5f;
    }
}
