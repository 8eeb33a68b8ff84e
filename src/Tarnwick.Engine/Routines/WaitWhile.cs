namespace Tarnwick.Engine.Routines;

/// <summary>Waits while the condition holds; tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}
