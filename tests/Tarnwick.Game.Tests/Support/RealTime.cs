using Tarnwick.Engine.Hosts;

namespace Tarnwick.Game.Tests.Support;

internal static class RealTime
{
    /// <summary>Real sockets answer on their own time: frames advance while the answer is on its way.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "no answer from the backend");
    }
}
