using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// Knocked down by its own barrel: it drops what it held, picks up a new barrel at 3.25 s and gets up at 5.25 s;
/// if the stun broke off an attack, it gets up at 2 s and the next action first waits for a barrel.
/// </summary>
public class BarrelZombieStateStunt : FSMState
{
    public BarrelZombieControl parent = null!;

    public bool isStunt;

    public bool isPickBarrel;

    public float timeWaitAnimation;

    public override void OnEnter()
    {
        parent.isBarrelExplode = false;
        isStunt = true;
        isPickBarrel = false;
        timeWaitAnimation = 0f;
        parent.splineMovement?.Pause();
        if (parent.barrelZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
            binding.Stunt = true;
        }
        if (parent.barrelZombieBarrelControl is { onThrow: false } barrel)
        {
            barrel.canOilModel?.SetActive(false);
            if (barrel.colliderObject != null)
            {
                barrel.colliderObject.Enabled = false;
            }
        }
    }

    public override void OnUpdate()
    {
        timeWaitAnimation += Time.DeltaTime;
        if (parent.isWait)
        {
            if (timeWaitAnimation >= 2f)
            {
                parent.isStunt = false;
            }
            return;
        }
        if (!isPickBarrel && timeWaitAnimation >= 3.25f)
        {
            isPickBarrel = true;
            parent.PlaySfxPick();
            parent.SetupBarrelObjectHP();
            if (parent.barrelZombieBarrelControl != null)
            {
                parent.barrelZombieBarrelControl.isAlive = true;
            }
        }
        if (isStunt && timeWaitAnimation >= 5.25f)
        {
            isStunt = false;
            parent.isStunt = false;
        }
    }
}
