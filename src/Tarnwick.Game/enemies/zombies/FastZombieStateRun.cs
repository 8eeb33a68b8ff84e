/*
 * Sets gait 3 and the spline speed once on entry, skipping whichever of binding or spline is
 * missing; there is no update, so a later change to speedRun waits for the next entry.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Runs along the path at the run speed.</summary>
public class FastZombieStateRun : FSMState
{
    public FastZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.fastZombieDatabiding is { } binding)
        {
            binding.Walk = 3;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = parent.speedRun;
        }
    }
}
