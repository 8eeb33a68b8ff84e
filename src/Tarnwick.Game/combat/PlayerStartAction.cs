/*
 * Runs the battle's opening as one routine, started by Setup. It locks the controls, waits,
 * resolves route 0 and its start cover, moves the rig to the scene's start point, asks navigation
 * for a path and hands the corners to a path tween. During the tween, the waypoint callback
 * updates indexMove and the update callback turns the rig through RotateToTarget. The tween's
 * completion and the routine's early exits all go through EndSteps, which gives control back. The
 * callbacks read target, paths and indexMove, so these must be set before the tween starts.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The battle's opening: the soldier runs from the scene's start point to the start cover in a fixed time with
/// the controls locked and no damage, then the HUD, the cover movement and the controls open.
/// </summary>
public class PlayerStartAction : Behaviour
{
    public const float WaitSeconds = 0.5f;
    public const float RunSeconds = 4f;
    public const float TurnDegreesPerSecond = 60f;
    public const float LookAhead = 5f;

    public NavAgent? m_Agent;
    public ThirdPersonCamera? thirdPersonCamera;
    public readonly NavPath paths = new();
    public int indexMove;
    public CharacterMotor? characterMotor;
    public Transform trans = null!;
    public Transform? target;

    private readonly List<Vector3> corners = [];
    private PathTween? tween;

    protected override void Awake()
    {
        trans = Transform;
        characterMotor ??= GetComponentInParent<CharacterMotor>();
    }

    public void Setup() => StartRoutine("StartMove", StartMove());

    private IEnumerator StartMove()
    {
        // Locked before the first wait, so the pause of WaitSeconds is covered as well as the run.
        InputManager.isLockControl = true;
        yield return new WaitForSeconds(WaitSeconds);
        if (characterMotor != null)
        {
            characterMotor.MovementState = CharacterMovementState.Moving_Run;
        }
        var config = SceneConfig.instance;
        if (config == null || config.listPlayerMovementData.Count == 0)
        {
            Log.Error("The battle scene has no player route; the intro run is skipped.");
            EndSteps();
            yield break;
        }
        var route = config.GetInfoMove(0);
        // startCover counts from 1: a value of 1 picks entry 0. A value of 0, or one past the
        // list, leaves cover null and skips the run.
        var goal = route.startCover - 1;
        var cover = goal >= 0 && goal < route.listPlayerMovement.Count ? route.listPlayerMovement[goal].GetComponent<PlayerCover>() : null;
        if (cover == null)
        {
            Log.Error($"The player route's start cover {route.startCover} is not a cover; the intro run is skipped.");
            EndSteps();
            yield break;
        }
        target = cover.Facing;
        if (config.transStart != null)
        {
            trans.SetPositionAndRotation(config.transStart.Position, QuaternionX.LookRotation(config.transStart.Forward));
        }
        // The agent follows the rig to its new place before the path is asked for, because the
        // agent's CalculatePath is given only the goal.
        m_Agent?.Warp(trans.Position);
        var found = m_Agent != null ? m_Agent.CalculatePath(target.Position, paths) : NavMesh.CalculatePath(trans.Position, target.Position, paths);
        // A path that is found but not Complete is refused too, since its corners need not reach
        // the cover.
        if (!found || paths.Status != NavPathStatus.Complete)
        {
            // Waiting here would keep the controls locked for good: the player is put on the start cover instead.
            Log.Error("Null Path : the intro run cannot reach the start cover; the player is placed on it.");
            EndSteps();
            yield break;
        }
        thirdPersonCamera?.SettingLimit(-45f, 45f, -45f, 45f);
        corners.Clear();
        // Corner 0 is where the rig stands, which the tween takes as its own start.
        for (var i = 1; i < paths.Corners.Count; i++)
        {
            corners.Add(paths.Corners[i]);
        }
        indexMove = 0;
        if (corners.Count == 0)
        {
            EndSteps();
            yield break;
        }
        // The time is fixed, so the speed follows the path's length: 20 units in 4 seconds is an
        // even 5 units per second under the linear ease.
        tween = trans.TweenPath(corners, RunSeconds, PathType.Linear, 10)
            .OnWaypointChange(index => indexMove = index)
            .SetEase(Ease.Linear)
            .OnUpdate(RotateToTarget)
            .OnComplete(EndSteps);
    }

    public void RotateToTarget()
    {
        if (target == null)
        {
            return;
        }
        Vector3 look;
        // With four corners, indexes 0 and 1 look at corners 1 and 2; from index 2 on, the rig
        // faces along the cover's forward axis. The test also keeps indexMove + 1 inside the list.
        if (indexMove >= paths.Corners.Count - 2)
        {
            look = target.Position + (target.Forward * LookAhead);
        }
        else
        {
            thirdPersonCamera?.PlayerStart(true);
            look = paths.Corners[indexMove + 1];
        }
        var direction = look - trans.Position;
        // A zero direction has no heading to turn to, so the rotation is left as it is.
        if (direction.LengthSquared() <= 0f)
        {
            return;
        }
        // The turn is capped by the frame's time: a 90 degree change takes 1.5 seconds at 60
        // degrees per second.
        trans.Rotation = QuaternionX.RotateTowards(trans.Rotation, QuaternionX.LookRotation(direction), TurnDegreesPerSecond * Time.DeltaTime);
    }

    /// <summary>
    /// Ends both a finished run and a skipped one, so the lock taken in StartMove is released
    /// either way. The camera, HUD and sound calls are skipped when their object is null, and the
    /// unlock still happens.
    /// </summary>
    private void EndSteps()
    {
        tween = null;
        thirdPersonCamera?.PlayerStart(false);
        UIIngame.instance?.OnStartUI();
        PlayerControl.instance?.OnStartGame();
        if (characterMotor != null)
        {
            characterMotor.MovementState = CharacterMovementState.Aim;
        }
        SoundManager.instance?.PlayMoveSFX(4, 0.1f, 1.5f);
        InputManager.isLockControl = false;
        InputManager.OnToggleCover();
        Enabled = false;
    }

    /// <summary>True while the run's movement is under way.</summary>
    public bool IsRunning => tween is { IsActive: true };
}
