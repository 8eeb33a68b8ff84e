/*
 * Times the pick-up of a new barrel in two steps counted from entry, and is entered either from
 * the attack state after a throw or from RunAction after a stun.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Waits the action's delay, picks up a new barrel, and 3 s later lets the action list go on.</summary>
public class BarrelZombieStateWait : FSMState
{
    public const float PickSeconds = 3f;

    public BarrelZombieControl parent = null!;

    public float timeWaitAnimation;

    public float timeWaitPickBarrel;

    public bool pickBarrel;

    private bool isDone;

    public override void OnEnter(object userData)
    {
        pickBarrel = false;
        isDone = false;
        timeWaitAnimation = 0f;
        // Without a float the delay is 0 and the barrel is picked up on the first update.
        timeWaitPickBarrel = userData is float delay ? delay : 0f;
        if (parent.barrelZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
            binding.Wait = true;
        }
    }

    public override void OnUpdate()
    {
        timeWaitAnimation += Time.DeltaTime;
        // Done once; repeating Setup would refill the barrel's health every frame.
        if (!pickBarrel && timeWaitAnimation >= timeWaitPickBarrel)
        {
            pickBarrel = true;
            parent.BarrelZombieObject?.SetActive(true);
            parent.SetupBarrelObjectHP();
            parent.PlaySfxPick();
            if (parent.barrelZombieDatabiding is { } binding)
            {
                binding.Wait = false;
            }
            if (parent.barrelZombieBarrelControl != null)
            {
                parent.barrelZombieBarrelControl.isAlive = true;
            }
        }
        // With a delay of 2, the barrel comes at 2 s and this runs at 5 s.
        if (!isDone && timeWaitAnimation >= timeWaitPickBarrel + PickSeconds)
        {
            isDone = true;
            // RunAction waits on isWait after a stun and on isDoneOneAction after a throw, so both
            // are released.
            parent.isWait = false;
            parent.isDoneOneAction = true;
        }
    }
}
