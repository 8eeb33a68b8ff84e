using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnwick.Engine.Objects;

/// <summary>The <see cref="FramePhases"/> of each behaviour type.</summary>
internal static class FramePhaseOverrides
{
    private static readonly ConcurrentDictionary<Type, FramePhases> ByType = new();

    public static FramePhases Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? FramePhases.Update : FramePhases.None)
        | (Overrides(t, "FixedUpdate") ? FramePhases.FixedUpdate : FramePhases.None)
        | (Overrides(t, "LateUpdate") ? FramePhases.LateUpdate : FramePhases.None));

    private static bool Overrides(Type type, string name)
    {
        try
        {
            return type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            // A method of that name hidden beside the override: call it, as before.
            return true;
        }
    }
}
