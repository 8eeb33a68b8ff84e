namespace Tarnwick.Engine.Routines;

/// <summary>Waits until the condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}
