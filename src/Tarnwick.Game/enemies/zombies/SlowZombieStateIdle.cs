/*
 * Pauses the path for timeIdle seconds while OnUpdate counts the same time, then reports the
 * action done and asks the control for the node's move type.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Stands for a while, then takes up the move type of the node it is at.</summary>
public class SlowZombieStateIdle : FSMState
{
    public SlowZombieControl parent = null!;

    public float timeIdle = 2.3f;

    public bool isPause;

    public float timeEndPause;

    public override void OnEnter()
    {
        if (timeIdle > 0f)
        {
            parent.splineMovement?.Pause(timeIdle);
            if (parent.splineMovement != null)
            {
                // A fall leaves the mover at its own falling speed, so the speed of the last move
                // type is put back here.
                parent.splineMovement.Speed = parent.currentSpeed;
            }
            if (parent.Binding is { } binding)
            {
                binding.Walk = 0;
                binding.IsFall = false;
            }
            isPause = false;
            timeEndPause = 0f;
            return;
        }
        // With a time of zero or less there is no pause: the action is done at once, and the
        // raised flag keeps OnUpdate from finishing it again.
        isPause = true;
        parent.isDoneOneAction = true;
    }

    public override void OnUpdate()
    {
        timeEndPause += Time.DeltaTime;
        if (timeEndPause >= timeIdle && !isPause)
        {
            isPause = true;
            parent.isDoneOneAction = true;
            parent.SetMoveTypeAferIdle();
        }
    }
}
