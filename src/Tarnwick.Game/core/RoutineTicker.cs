using System.Collections;

namespace Tarnwick.Game.Core;

/// <summary>
/// A routine body made once and run again at every start: each frame it calls its step, and ends when the step
/// says nothing is left to wait for. The waits themselves are the step's own timers.
/// </summary>
public sealed class RoutineTicker(Func<bool> step) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => step();

    public void Reset()
    {
    }
}
