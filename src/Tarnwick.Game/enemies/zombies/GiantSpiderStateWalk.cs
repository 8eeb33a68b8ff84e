/*
 * Entering the state sets the walk animation going and gives the path follower the parent's
 * walking speed; each half is skipped if its component is missing.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Walks along its path at the walking speed.</summary>
public class GiantSpiderStateWalk : FSMState
{
    public GiantSpiderControl parent = null!;

    public override void OnEnter()
    {
        if (parent.giantSpiderDatabiding is { } binding)
        {
            binding.Walk = 1;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = parent.speedWalk;
        }
    }
}
