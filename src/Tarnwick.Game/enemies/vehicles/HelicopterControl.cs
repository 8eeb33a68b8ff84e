using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// Flies the helicopter along a scene path with its mover: takes each way-point's speed, tells its vehicle of
/// every node but the last, and stops at the last. Also the gun's aim weight and the engine's loudness.
/// </summary>
public class HelicopterControl : Behaviour
{
    public const string RoutineCheckDistance = "CheckDistance";

    public AudioSource? audioSource;

    public PathMover? splineMovement;

    public WaypointPath? path;

    public int indexNode = -1;

    public WeaponTransporter? aim;

    public Vector3 posPlayer;

    public Transform? trans;

    public AudioClip? acLoop;

    public AudioClip? acDrop;

    public AudioClip? acStart;

    public bool isAim;

    private WaitForSeconds? second;

    /// <summary>Raised with the node reached, at every node but the last.</summary>
    public event Action<int>? checkHaveActionEvent;

    /// <summary>Raised at the last node, where the mover stops.</summary>
    public event Action? finishPathEvent;

    /// <summary>The aim: the gun turns toward its target over 1 s, and back over 0.5 s.</summary>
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
        splineMovement ??= GetComponent<PathMover>();
        splineMovement?.WaypointReached.Add(OnWaypoint);
    }

    public void Setup(WaypointPath path)
    {
        IsAim = false;
        trans = Transform;
        audioSource?.Play();
        StopRoutine(RoutineCheckDistance);
        StartRoutine(RoutineCheckDistance, CheckDistance());
        this.path = path;
        indexNode = -1;
        if (splineMovement != null)
        {
            splineMovement.SetPath(path);
            splineMovement.StartMove();
        }
        posPlayer = PlayerTarget.GetPlayerPosHealth();
    }

    /// <summary>One way-point reached: its speed when positive, then the node's steps or the path's end.</summary>
    public void CheckPointEvent()
    {
        if (path == null || splineMovement == null)
        {
            return;
        }
        indexNode += 1;
        var s = WaypointSpeed.Of(path, indexNode);
        if (s > 0f)
        {
            splineMovement.Speed = s;
        }
        if (indexNode < path.Count - 1)
        {
            checkHaveActionEvent?.Invoke(indexNode);
        }
        else
        {
            Stop();
            finishPathEvent?.Invoke();
        }
    }

    public void Stop() => splineMovement?.Pause();

    public void Resume() => splineMovement?.Resume();

    /// <summary>The waypoint events stop reaching the helicopter (a dead one only crashes).</summary>
    public void RemoveWaypointListeners() => splineMovement?.WaypointReached.Remove(OnWaypoint);

    public void SwitchSoundHelicopter(int idAc)
    {
        var clip = idAc switch
        {
            1 => acLoop,
            2 => acDrop,
            3 => acStart,
            _ => null,
        };
        if (clip is null || audioSource == null)
        {
            return;
        }
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public void OnStopAs() => audioSource?.Stop();

    protected override void Update() => EngineSound.FollowTimeScale(audioSource);

    protected override void OnDestroy()
    {
        splineMovement?.WaypointReached.Remove(OnWaypoint);
    }

    private void OnWaypoint(int index) => CheckPointEvent();

    // The engine is as loud as 15 m from the player's place at the path's start, within 0.05 and 1.
    private IEnumerator CheckDistance()
    {
        second ??= new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            if (audioSource != null && trans != null)
            {
                var distance = Vector3.Distance(trans.Position, posPlayer);
                audioSource.Volume = Math.Clamp(15f / Math.Max(distance, 1e-3f), 0.05f, 1f);
            }
        }
    }
}
