/*
 * Turns plain property writes by the spider's states into animator calls. Awake hashes the
 * parameter names into the key fields once, and each setter passes its key on; with no animator
 * found, writes do nothing.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The giant spider's animator parameters: its walk, the strike, death, surfacing and burrowing.</summary>
public class GiantSpiderDatabiding : Behaviour
{
    public Animator? anim;

    public int key_Walk;
    public int key_Attack;
    public int key_Dead;
    public int key_Appear;
    public int key_DisAppear;

    public int Walk
    {
        set => anim?.SetInteger(key_Walk, value);
    }

    public bool Attack
    {
        set => Trigger(key_Attack, value);
    }

    public bool Dead
    {
        set => Trigger(key_Dead, value);
    }

    public bool Appear
    {
        set => Trigger(key_Appear, value);
    }

    public bool DisAppear
    {
        set => Trigger(key_DisAppear, value);
    }

    protected override void Awake()
    {
        anim ??= GetComponentInChildren<Animator>();
        key_Walk = Animator.StringToHash("Walk");
        key_Attack = Animator.StringToHash("Attack");
        // The parameter is named Die, unlike the property Dead that fires it.
        key_Dead = Animator.StringToHash("Die");
        key_Appear = Animator.StringToHash("Appear");
        key_DisAppear = Animator.StringToHash("DisAppear");
    }

    private void Trigger(int hash, bool value)
    {
        // False is ignored, not turned into a reset, so a trigger once set can't be withdrawn
        // through these properties.
        if (value)
        {
            anim?.SetTrigger(hash);
        }
    }
}
