/*
 * Runs the spider's rear-up on one clock that OnEnter zeroes and OnUpdate advances by frame time.
 * Two latches, cleared on entry, let each shield step act once although the clock stays past its
 * threshold. OnUpdate requests no transition at the end: it clears parent.isThreaten, and OnExit
 * clears that flag again together with the one on the binding.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>Before each attack the spider rears for 3 s: its shields drop and its weak point shows from 0.8 s to 2.5 s.</summary>
public class BossSpiderMachineThreatenState : FSMState
{
    public const float Seconds = 3f;

    public BossSpiderMachineControl parent = null!;

    public float timeCountThreaten;

    public bool closeShield;

    public bool doneThreaten;

    public override void OnEnter()
    {
        closeShield = false;
        doneThreaten = false;
        timeCountThreaten = 0f;
        parent.spiderMachineStateAudioSource?.Stop();
        parent.PlayThreatenSFX();
        parent.dataBinding!.Threaten = true;
        parent.isThreaten = true;
    }

    public override void OnUpdate()
    {
        timeCountThreaten += Time.DeltaTime;
        if (timeCountThreaten >= 0.8f && !closeShield)
        {
            closeShield = true;
            parent.CloseShield();
            parent.goWeakPoint?.SetActive(true);
        }
        // Tested after the 0.8 s step, so one long frame from 0.7 s to 2.6 s still ends with
        // OpenShield and the weak point hidden.
        if (timeCountThreaten >= 2.5f && !doneThreaten)
        {
            doneThreaten = true;
            parent.OpenShield();
            parent.goWeakPoint?.SetActive(false);
        }
        if (timeCountThreaten >= Seconds)
        {
            parent.isThreaten = false;
        }
    }

    public override void OnExit()
    {
        parent.isThreaten = false;
        parent.dataBinding!.Threaten = false;
    }
}
