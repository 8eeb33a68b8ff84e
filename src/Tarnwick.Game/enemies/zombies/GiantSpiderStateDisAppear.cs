/*
 * Entering the state clears the walk and fires the burrowing trigger; without an animator binding
 * it does nothing.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Burrows into the ground.</summary>
public class GiantSpiderStateDisAppear : FSMState
{
    public GiantSpiderControl parent = null!;

    public override void OnEnter()
    {
        if (parent.giantSpiderDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.DisAppear = true;
        }
    }
}
