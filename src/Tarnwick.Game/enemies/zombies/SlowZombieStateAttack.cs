using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Engine.Maths;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>One claw: a random swing of three, its hit at 0.5 s or 1.0 s, the whole move 3.5 s.</summary>
public class SlowZombieStateAttack : FSMState
{
    public const float TotalTimeAttack = 3.5f;

    public SlowZombieControl parent = null!;

    public float delayTimeAttack;

    public float totalTimeAttack;

    public float timeCountAnimAttack;

    public float timeCountHitDamage;

    public bool isEndAnimAttack;

    public bool isEndHitDamage;

    public int damage;

    public int numberRandom;

    public override void OnEnter(object userData)
    {
        isEndAnimAttack = isEndHitDamage = false;
        timeCountAnimAttack = timeCountHitDamage = 0f;
        damage = userData is int value ? value : 0;
        numberRandom = GameRandom.Range(1, 4);
        if (parent.Binding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = numberRandom;
        }
        parent.PlaySfxAttack();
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
        if (!parent.isAlive)
        {
            return;
        }
        var delta = Time.DeltaTime;
        timeCountAnimAttack += delta;
        if (!isEndAnimAttack && timeCountAnimAttack >= totalTimeAttack)
        {
            isEndAnimAttack = true;
            parent.isDoneOneAction = true;
        }
        timeCountHitDamage += delta;
        if (isEndHitDamage || timeCountHitDamage < delayTimeAttack)
        {
            return;
        }
        isEndHitDamage = true;
        if (parent.Binding is { } binding)
        {
            binding.Attack = 0;
        }
        if (parent.isAlive && parent.isZombieWin)
        {
            ClawZombieManager.instance?.OnShowClawZombie(parent.trans.Position, numberRandom);
            PlayerTarget.OnTakeDamage(damage, parent.trans, false, null);
        }
    }
}
