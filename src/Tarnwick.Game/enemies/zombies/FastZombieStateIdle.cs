using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Holds on the path for 2.3 s, then lets the action list go on; the move type is not taken up again.</summary>
public class FastZombieStateIdle : FSMState
{
    public FastZombieControl parent = null!;

    public float timeIdle = 2.3f;

    public bool isPause;

    public float timeEndPause;

    public override void OnEnter()
    {
        parent.splineMovement?.Pause(timeIdle);
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = parent.currentSpeed;
        }
        isPause = false;
        timeEndPause = 0f;
    }

    public override void OnUpdate()
    {
        timeEndPause += Time.DeltaTime;
        if (timeEndPause >= timeIdle && !isPause)
        {
            isPause = true;
            parent.isDoneOneAction = true;
        }
    }
}
