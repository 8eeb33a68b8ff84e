using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Calls a hook of the battle's, or says once per host that nothing has set it and skips the call, so a battle
/// built without the parts above it still runs.
/// </summary>
internal static class MissingHooks
{
    private static readonly WorldSlot<HashSet<string>> Reported = new();

    public static void Call(Action? hook, string what)
    {
        if (hook is null)
        {
            Once(what);
            return;
        }
        hook();
    }

    public static void Call<T>(Action<T>? hook, T argument, string what)
    {
        if (hook is null)
        {
            Once(what);
            return;
        }
        hook(argument);
    }

    public static void Call<T1, T2, T3>(Action<T1, T2, T3>? hook, T1 first, T2 second, T3 third, string what)
    {
        if (hook is null)
        {
            Once(what);
            return;
        }
        hook(first, second, third);
    }

    public static void Once(string what)
    {
        if (Reported.Value.Add(what))
        {
            Log.Info($"Battle: {what} is not in this build; skipped.");
        }
    }

    /// <summary>Forgets what was reported; a new battle host starts clean.</summary>
    public static void Clear() => Reported.Value.Clear();
}
