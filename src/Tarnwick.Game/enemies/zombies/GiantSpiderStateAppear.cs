/*
 * Entering the state stops the walk animation, fires the surfacing trigger and plays the call,
 * which is requested even without an animator binding.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Bursts out of the ground with a roar.</summary>
public class GiantSpiderStateAppear : FSMState
{
    public GiantSpiderControl parent = null!;

    public override void OnEnter()
    {
        if (parent.giantSpiderDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Appear = true;
        }
        parent.PlaySfxCall();
    }
}
