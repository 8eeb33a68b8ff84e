using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// One claw: a random swing of three, its hit at 0.5 s (swings 1 and 3) or 1.0 s (swing 2) with the claw marks,
/// the whole move 3.5 s, after which the zombie's action is done. It hurts only while the zombie lives and the
/// mission has not ended for it.
/// </summary>
public abstract class ZombieClawState : FSMState
{
    public const float TotalTimeAttack = 3.5f;

    public float delayTimeAttack;

    public float totalTimeAttack;

    public float timeCountAnimAttack;

    public float timeCountHitDamage;

    public bool isEndAnimAttack;

    public bool isEndHitDamage;

    public int damage;

    public int numberRandom;

    protected abstract ZombieControl Zombie { get; }

    /// <summary>Sets the animator's swing (0 none).</summary>
    protected abstract void SetSwing(int variant);

    protected abstract void PlaySfxAttack();

    public override void OnEnter(object userData)
    {
        isEndAnimAttack = isEndHitDamage = false;
        timeCountAnimAttack = timeCountHitDamage = 0f;
        damage = userData is int value ? value : 0;
        numberRandom = GameRandom.Range(1, 4);
        SetSwing(numberRandom);
        PlaySfxAttack();
        SetTimeAttack(numberRandom);
    }

    /// <summary>The two times of a claw swing: the hit and the whole move.</summary>
    public void SetTimeAttack(int variant)
    {
        totalTimeAttack = TotalTimeAttack;
        delayTimeAttack = variant == 2 ? 1.0f : 0.5f;
    }

    public override void OnUpdate()
    {
        var zombie = Zombie;
        if (!zombie.isAlive)
        {
            return;
        }
        var delta = Time.DeltaTime;
        timeCountAnimAttack += delta;
        if (!isEndAnimAttack && timeCountAnimAttack >= totalTimeAttack)
        {
            isEndAnimAttack = true;
            zombie.isDoneOneAction = true;
        }
        timeCountHitDamage += delta;
        if (isEndHitDamage || timeCountHitDamage < delayTimeAttack)
        {
            return;
        }
        isEndHitDamage = true;
        SetSwing(0);
        if (zombie.isAlive && zombie.isZombieWin)
        {
            ClawZombieManager.instance?.OnShowClawZombie(zombie.trans.Position, numberRandom);
            PlayerTarget.OnTakeDamage(damage, zombie.trans, false, null);
        }
    }
}
