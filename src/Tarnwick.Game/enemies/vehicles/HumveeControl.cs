/*
 * Drives a wheeled car along a WaypointPath by physics and reports its progress through events.
 * Setup puts the car on way-point 0 and starts it; each FixedUpdate then steers, drives, checks
 * for arrival, checks the drop distance and last the end of the path. indexNode is the way-point
 * headed for and distanceMoved the path length up to it, so both must advance together. Stop and
 * Resume switch isMove, which gates all of that work. Engine volume runs beside it in routines and
 * tweens, with isFading keeping the per-second update off a fade-out.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.Vehicles;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// Drives the humvee from way-point to way-point of a path on its four wheels: steers for the next one, takes
/// its speed (a 0 halts the car), tells its vehicle of each way-point passed and, once, of the moment the
/// riders should go, and stops after the last.
/// </summary>
public class HumveeControl : Behaviour
{
    public const string RoutineCheckDistance = "CheckDistance";
    public const string RoutineResumeSfx = "PlayResumeSFX";
    public const float ArriveDistance = 2f;
    public const float BrakeStop = 1000000f;

    public WaypointPath? path;

    public int indexNode;

    public bool isMove;

    public WeaponTransporter? aim;

    public float maxSteer = 45f;

    public WheelCollider? fronLeft;

    public WheelCollider? frontRight;

    public WheelCollider? bLeft;

    public WheelCollider? bRight;

    /// <summary>Target speed in km/h.</summary>
    public float maxSpeed = 30f;

    /// <summary>The front-left wheel's speed in km/h.</summary>
    public float speed;

    public float speedAngle;

    public float limitSpeed = 10f;

    public Transform[] arrayTransDoorsLeft = [];

    public Transform[] arrayTransDoorsRight = [];

    public AudioSource? audioS;

    public AudioClip? loopMoveSFX;

    public AudioClip? startCarSFX;

    public Rigidbody? rb;

    public Transform trans = null!;

    public WheelCollider[] wheels = [];

    public Vector3 posPlayer;

    public TransporterHumveeControl? transporterHumveeControl;

    /// <summary>
    /// Refilled by Setup with every index of the path; listeners of the drop event get this very
    /// list, not a copy.
    /// </summary>
    public readonly List<int> listIndexNode = [];

    public float distanceMoved;

    public bool isDrop;

    public float distanceDrop;

    public Tween? twStopAudio;

    public Tween? twStartAudio;

    public bool isAim;

    private bool isFading;
    private WaitForSeconds? second;

    /// <summary>Raised at each way-point reached with the index of the way-point now headed for.</summary>
    public event Action<int>? checkHaveActionEvent;

    /// <summary>Raised once the last way-point has been passed.</summary>
    public event Action? finishPathEvent;

    /// <summary>Raised once a path when the riders' stretch is within the drop distance.</summary>
    public event Action<List<int>>? checkActionDropEvent;

    public bool IsAim
    {
        set
        {
            isAim = value;
            aim?.SetAim(value);
        }
    }

    protected override void Awake()
    {
        trans = Transform;
        transporterHumveeControl = GetComponent<TransporterHumveeControl>();
        if (wheels.Length == 0)
        {
            // Stop and Resume loop over this array without null checks, so wheels left unset are
            // filtered out here.
            wheels = [.. new[] { fronLeft, frontRight, bLeft, bRight }.OfType<WheelCollider>()];
        }
    }

    public void Setup(WaypointPath path, float distanceDrop)
    {
        this.path = path;
        this.distanceDrop = distanceDrop;
        distanceMoved = 0f;
        audioS?.Play();
        indexNode = 0;
        isMove = true;
        // Left set by a fade-out on an earlier path, the flag would keep CheckDistance from
        // setting the volume.
        isFading = false;
        Resume();
        // The car starts on way-point 0, within ArriveDistance, so the first physics step normally
        // counts it as reached and heads for 1.
        trans.SetPositionAndRotation(path.GetPosition(0), path.GetRotation(0));
        GetComponent<SimpleCar>()?.Halt();
        rb = GetComponent<Rigidbody>();
        posPlayer = PlayerTarget.GetPlayerPosHealth();
        listIndexNode.Clear();
        for (var i = 0; i < path.Count; i++)
        {
            listIndexNode.Add(i);
        }
        isDrop = false;
        StopRoutine(RoutineCheckDistance);
        StartRoutine(RoutineCheckDistance, CheckDistance());
    }

    /// <summary>Halts: no drive, full brakes.</summary>
    public void Stop()
    {
        isMove = false;
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = BrakeStop;
        }
    }

    /// <summary>Drives on: the start-up sound, a strong first push, the brakes off.</summary>
    public void Resume()
    {
        // Cancels a start-up sound still waiting, so two quick restarts don't both switch the
        // clip.
        StopRoutine(RoutineResumeSfx);
        StartRoutine(RoutineResumeSfx, PlayResumeSFX());
        isMove = true;
        if (fronLeft != null)
        {
            // Five times the usual torque, which holds until Drive next finds the car below its
            // speed and sets maxSpeed again.
            fronLeft.MotorTorque = maxSpeed * 5f;
        }
        if (frontRight != null)
        {
            frontRight.MotorTorque = maxSpeed * 5f;
        }
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = 0f;
        }
    }

    /// <summary>Fades the engine out over 3 s.</summary>
    public void OnStopAudio()
    {
        // FixedUpdate calls this on each step near the end of the path; the flag lets one fade run
        // instead of restarting it each time.
        if (audioS == null || isFading)
        {
            return;
        }
        isFading = true;
        var source = audioS;
        twStopAudio?.Kill();
        twStopAudio = Tween.Value(source.Volume, 0f, 3f, v => source.Volume = v).SetTarget(this);
    }

    /// <summary>The length of the path from way-point 0 to way-point <paramref name="indexNode"/> + 1.</summary>
    public float GetPathIndexNodeLength(int indexNode)
    {
        if (path == null)
        {
            return 0f;
        }
        var length = 0f;
        // With way-points 10 m apart, index 3 gives 40; an index past the end gives the whole
        // path, a negative one 0.
        for (var i = 0; i < path.Count - 1 && i <= indexNode; i++)
        {
            length += Vector3.Distance(path.GetPosition(i), path.GetPosition(i + 1));
        }
        return length;
    }

    protected override void FixedUpdate()
    {
        if (!isMove || path == null)
        {
            return;
        }
        if (indexNode >= path.Count)
        {
            // Restarted by an action after its last way-point: nothing is left to steer for, so it stays.
            Stop();
            return;
        }
        Steer();
        Drive();
        if (indexNode < path.Count && Vector3.Distance(trans.Position, path.GetPosition(indexNode)) <= ArriveDistance)
        {
            var s = WaypointSpeed.Of(path, indexNode);
            if (s != 0f)
            {
                // One number sets three: 0.5 gives a maxSpeed of 50, a mass of 40000 and a drag of
                // 4, so a slower way-point also makes the car heavier and more damped. Abs keeps
                // mass and drag positive for a negative speed.
                maxSpeed = s * 100f;
                if (rb != null)
                {
                    rb.Mass = MathF.Abs(20000f / s);
                    rb.Drag = rb.AngularDrag = MathF.Abs(2f / s);
                }
            }
            else
            {
                // The index still moves on below, so after Resume the car heads for the next
                // way-point. Stopping before the event is raised means a listener's Resume isn't
                // undone here.
                Stop();
            }
            if (indexNode < path.Count - 1)
            {
                // Adds the leg ahead, not the one behind, to keep the distance level with the
                // index raised below.
                distanceMoved += Vector3.Distance(path.GetPosition(indexNode), path.GetPosition(indexNode + 1));
            }
            indexNode += 1;
            // After the last way-point the index passed equals path.Count, so a listener must
            // check it before looking it up on the path.
            checkHaveActionEvent?.Invoke(indexNode);
        }
        if (transporterHumveeControl != null && !isDrop)
        {
            var k = transporterHumveeControl.GetIndexDrop(listIndexNode);
            // With 10 m legs and k = 3 the mark lies at 40; once way-point 1 is passed
            // distanceMoved is 20, leaving 20 to compare with distanceDrop.
            if (GetPathIndexNodeLength(k) - distanceMoved <= distanceDrop)
            {
                isDrop = true;
                checkActionDropEvent?.Invoke(listIndexNode);
            }
        }
        // On a path of 5 the fade starts once the car heads for way-point 3, the last but one.
        if (indexNode >= path.Count - 2)
        {
            OnStopAudio();
        }
        // Stop clears isMove, so later steps return early and the event comes once a path; a
        // Resume after this ends in the check at the top.
        if (indexNode >= path.Count)
        {
            Stop();
            GetComponent<SimpleCar>()?.Halt();
            finishPathEvent?.Invoke();
        }
    }

    protected override void Update() => EngineSound.FollowTimeScale(audioS);

    protected override void OnDestroy()
    {
        // Both tweens write to the audio source through callbacks, so they must not outlive the
        // car.
        twStopAudio?.Kill();
        twStartAudio?.Kill();
    }

    private void Steer()
    {
        var target = path!.GetPosition(indexNode);
        // In the car's own space X is the sideways offset: a target at (3, 0, 4) gives 3 / 5 * 45
        // = 27 degrees.
        var v = trans.InverseTransformPoint(target);
        var steer = v.Length() > 1e-4f ? v.X / v.Length() * maxSteer : 0f;
        if (fronLeft != null)
        {
            fronLeft.SteerAngle = steer;
        }
        if (frontRight != null)
        {
            frontRight.SteerAngle = steer;
        }
        var to = target - trans.Position;
        var forward = trans.Forward;
        // Clamped because rounding can push the dot product past 1, where Acos gives NaN.
        var angle = to.LengthSquared() > 1e-8f && forward.LengthSquared() > 1e-8f
            ? MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to)), -1f, 1f)) * MathX.Rad2Deg
            : 0f;
        speedAngle = angle > 60f ? angle * limitSpeed : 0f;
    }

    private void Drive()
    {
        if (fronLeft == null)
        {
            return;
        }
        // Circumference in metres times turns a minute, then to km/h: radius 0.4 at 200 rpm gives
        // about 30.2.
        speed = fronLeft.Radius * 2f * MathF.PI * fronLeft.Rpm * 60f / 1000f;
        if (speed < MathF.Abs(maxSpeed))
        {
            // maxSpeed doubles as the torque, so a faster way-point also pulls harder.
            fronLeft.MotorTorque = maxSpeed;
            if (frontRight != null)
            {
                frontRight.MotorTorque = maxSpeed;
            }
        }
    }

    private IEnumerator PlayResumeSFX()
    {
        if (audioS != null && startCarSFX is not null)
        {
            audioS.PlayOneShot(startCarSFX);
        }
        yield return new WaitForSeconds(2.5f);
        if (audioS != null && loopMoveSFX is not null)
        {
            audioS.Clip = loopMoveSFX;
            audioS.Loop = true;
            audioS.Play();
        }
    }

    // Engine loudness by the distance to the player's place at the path's start: a fade-in, then every second.
    private IEnumerator CheckDistance()
    {
        yield return new WaitForSeconds(0.5f);
        if (audioS != null)
        {
            var source = audioS;
            source.Volume = 0f;
            twStartAudio?.Kill();
            twStartAudio = Tween.Value(0f, Loudness(), 3f, v => source.Volume = v).SetTarget(this);
        }
        // Outlasts the 3 s fade-in, so the loop below doesn't write the volume against the tween.
        yield return new WaitForSeconds(4f);
        second ??= new WaitForSeconds(1f);
        while (true)
        {
            if (audioS != null && !isFading)
            {
                audioS.Volume = Math.Clamp(Loudness(), 0.05f, 1f);
            }
            yield return second;
        }
    }

    /// <summary>
    /// 15 m gives 1 and 30 m gives 0.5. Nearer gives more than 1, which the per-second loop clamps;
    /// the floor on the distance avoids dividing by zero.
    /// </summary>
    private float Loudness() => 15f / Math.Max(Vector3.Distance(trans.Position, posPlayer), 1e-3f);
}
