/*
 * Plays a climb as a fixed timetable of path speeds, counted from entry in timeCountPause. OnEnter
 * starts the animation and halts the mover; OnUpdate changes the speed at 3.4, 4.1, 4.5 and 6.3 s,
 * with one flag per step so that each happens once. The last step also reports the action done.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Climbs over a cover: stops, inches up, slides over, stops, then walks on at its old speed after 6.3 s.</summary>
public class SlowZombieStateClimb : FSMState
{
    public SlowZombieControl parent = null!;

    public float timeCountPause;

    public bool isEndAnimClimb;

    public bool isStartSlide;

    public bool isSetSpeedCurrent;

    public bool isSetStop;

    public float currentSpeed;

    public override void OnEnter()
    {
        timeCountPause = 0f;
        isEndAnimClimb = isStartSlide = isSetSpeedCurrent = isSetStop = false;
        if (parent.Binding is { } binding)
        {
            binding.Climb = true;
            binding.IsClimb = true;
        }
        if (parent.splineMovement != null)
        {
            // Saved before the halt below; read afterwards, it would be 0 and the zombie would
            // never walk on.
            currentSpeed = parent.splineMovement.Speed;
            parent.splineMovement.Speed = 0f;
        }
    }

    public override void OnUpdate()
    {
        timeCountPause += Time.DeltaTime;
        var mover = parent.splineMovement;
        // The steps are separate tests, not alternatives, so a long frame runs all that are due in
        // order: a jump from 3.3 to 4.2 s sets 0.3 and then 1.2.
        if (!isEndAnimClimb && timeCountPause >= 3.4f)
        {
            isEndAnimClimb = true;
            SetSpeed(mover, 0.3f);
        }
        if (!isStartSlide && timeCountPause >= 4.1f)
        {
            isStartSlide = true;
            SetSpeed(mover, 1.2f);
        }
        if (!isSetStop && timeCountPause >= 4.5f)
        {
            isSetStop = true;
            SetSpeed(mover, 0f);
        }
        if (!isSetSpeedCurrent && timeCountPause >= 6.3f)
        {
            isSetSpeedCurrent = true;
            SetSpeed(mover, currentSpeed);
            parent.isDoneOneAction = true;
        }
    }

    private static void SetSpeed(Tarnwick.Engine.Paths.PathMover? mover, float speed)
    {
        if (mover != null)
        {
            mover.Speed = speed;
        }
    }
}
