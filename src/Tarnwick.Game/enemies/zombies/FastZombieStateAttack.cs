/*
 * Supplies the shared claw state with this kind's zombie, animator parameters and sound; the
 * swing's timing and course stay in the base class.
 */
namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The fast zombie's claw, the slow zombie's swing unchanged.</summary>
public class FastZombieStateAttack : ZombieClawState
{
    public FastZombieControl parent = null!;

    protected override ZombieControl Zombie => parent;

    protected override void SetSwing(int variant)
    {
        if (parent.fastZombieDatabiding is { } binding)
        {
            // Variant 0 ends the swing without touching the gait, while any other stops the gait
            // first.
            if (variant != 0)
            {
                binding.Walk = 0;
            }
            binding.Attack = variant;
        }
    }

    protected override void PlaySfxAttack() => parent.PlaySfxAttack();
}
