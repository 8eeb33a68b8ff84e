namespace Tarnwick.Game.Battle;

/// <summary>One state of an enemy's machine; every hook is empty until a state overrides it.</summary>
public class FSMState
{
    public virtual void OnEnter()
    {
    }

    public virtual void OnEnter(object userData)
    {
    }

    /// <summary>The transition check, run late in each frame after <see cref="OnLateUpdate"/>.</summary>
    public virtual void Reason()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnExit()
    {
    }
}
