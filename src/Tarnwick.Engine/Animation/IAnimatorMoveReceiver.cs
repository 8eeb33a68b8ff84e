namespace Tarnwick.Engine.Animation;

/// <summary>A component on an animator's object that takes the root motion itself (reads the animator's deltas).</summary>
public interface IAnimatorMoveReceiver
{
    void OnAnimatorMove();
}
