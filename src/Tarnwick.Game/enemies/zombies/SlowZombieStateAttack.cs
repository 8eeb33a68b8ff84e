namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The slow zombie's claw; the animator stands it still for the swing.</summary>
public class SlowZombieStateAttack : ZombieClawState
{
    public SlowZombieControl parent = null!;

    protected override ZombieControl Zombie => parent;

    protected override void SetSwing(int variant)
    {
        if (parent.Binding is { } binding)
        {
            if (variant != 0)
            {
                binding.Walk = 0;
            }
            binding.Attack = variant;
        }
    }

    protected override void PlaySfxAttack() => parent.PlaySfxAttack();
}
