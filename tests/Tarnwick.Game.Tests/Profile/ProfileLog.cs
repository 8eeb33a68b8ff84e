/*
 * Tells whether the current log snapshot holds an entry with exactly this message.
 */
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.Tests.Profile;

internal static class ProfileLog
{
    public static bool Has(string message) => Log.Snapshot().Any(entry => entry.Message == message);
}
