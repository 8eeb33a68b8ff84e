using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Drops along the path until a later node or action changes the state.</summary>
public class SlowZombieStateFall : FSMState
{
    public SlowZombieControl parent = null!;

    public float speedFall = 5f;

    public override void OnEnter()
    {
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = speedFall;
        }
        if (parent.Binding is { } binding)
        {
            binding.Fall = true;
            binding.IsFall = true;
        }
    }

    public override void OnExit() => parent.isDoneOneAction = true;
}
