using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services;

/// <summary>Ends a local service call on the main thread the way its scripted fault says.</summary>
internal static class ServiceCalls
{
    /// <summary>
    /// Runs <paramref name="normal"/> (no fault, or a plain delay) or <paramref name="faulted"/> on the main
    /// thread after the fault's delay; a call scripted to give no answer runs neither.
    /// </summary>
    public static void Complete(string call, ServiceFault? fault, Action normal, Action<ServiceFault> faulted)
    {
        if (fault is { Kind: FaultKind.NoAnswer })
        {
            Log.Warning($"{call}: scripted to give no answer.");
            return;
        }
        var delay = fault?.DelaySeconds ?? 0;
        if (fault is null || fault.Kind == FaultKind.None)
        {
            MainThread.Post(normal, delay);
        }
        else
        {
            MainThread.Post(() => faulted(fault), delay);
        }
    }
}
