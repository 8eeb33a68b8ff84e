/*
 * Passes the run flag to the animator as a bool under a key hashed in Awake; without an animator
 * the write does nothing.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The little spider's one animator parameter: running.</summary>
public class LittleSpiderDatabiding : Behaviour
{
    public Animator? anim;

    public int key_Run;

    public bool Run
    {
        set => anim?.SetBool(key_Run, value);
    }

    protected override void Awake()
    {
        anim ??= GetComponentInChildren<Animator>();
        key_Run = Animator.StringToHash("Run");
    }
}
