/*
 * Keeps the boss walking: entry resumes the mover that an attack had paused and sets the walk
 * speed, and OnUpdate repeats the move sound.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The spider machine walks its path, its servos whirring every 2 s.</summary>
public class BossSpiderMachineMoveState : FSMState
{
    public BossSpiderMachineControl parent = null!;

    public float timeCount;

    public override void OnEnter()
    {
        parent.splineMovement?.Resume();
        timeCount = 0f;
        parent.PlayMoveSFX();
        parent.dataBinding!.Velocity = 1f;
    }

    public override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        if (timeCount > 2f)
        {
            parent.PlayMoveSFX();
            // Starting again from zero drops the overshoot.
            timeCount = 0f;
        }
    }
}
