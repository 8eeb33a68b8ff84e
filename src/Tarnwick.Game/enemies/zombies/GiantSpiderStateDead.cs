/*
 * Entering the state clears the walk, fires the death trigger and plays the death sound, the sound
 * even without an animator binding.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Collapses with its death cry.</summary>
public class GiantSpiderStateDead : FSMState
{
    public GiantSpiderControl parent = null!;

    public override void OnEnter()
    {
        if (parent.giantSpiderDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Dead = true;
        }
        parent.PlaySfxDead();
    }
}
