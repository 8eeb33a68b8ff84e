/*
 * Handles the boss's death from the killing hit on: entry silences it and starts the collapse,
 * then OnUpdate counts to the report and calls the parent's OnDead.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The spider machine collapses; its kill is reported 1.5 s after the killing hit.</summary>
public class BossSpiderMachineDeadState : FSMState
{
    public const float ReportAt = 1.5f;

    public BossSpiderMachineControl parent = null!;

    public float timeCountWaitDead;

    public bool isDead;

    public override void OnEnter()
    {
        parent.spiderMachineStateAudioSource?.Stop();
        parent.spiderMachineIdleAudioSource?.Stop();
        parent.PlayDeadSFX();
        parent.dataBinding!.Dead = true;
    }

    public override void OnUpdate()
    {
        timeCountWaitDead += Time.DeltaTime;
        // isDead lets the report through once, though the timer stays past its limit.
        if (timeCountWaitDead >= ReportAt && !isDead)
        {
            isDead = true;
            parent.OnDead(3f);
        }
    }
}
