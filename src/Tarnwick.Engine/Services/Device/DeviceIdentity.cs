/*
 * Hands out a 32-digit lowercase hex id through one property, which loads it from disk or creates
 * it on first read. The result is cached together with the folder it came from, in state reached
 * through a WorldSlot, so a later read goes back to the file only when the config folder differs.
 */
using System.Security.Cryptography;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Device;

/// <summary>
/// The device's unique identifier: a random id made on first use and kept in "device-id" of the config
/// folder, so it stays the same across runs.
/// </summary>
public static class DeviceIdentity
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref string? cached => ref PerWorld.Value.cached;
    private static ref string? cachedFolder => ref PerWorld.Value.cachedFolder;

    public static string UniqueIdentifier
    {
        get
        {
            var folder = ServiceFolders.Config;
            if (cached is not null && cachedFolder == folder)
            {
                return cached;
            }
            cachedFolder = folder;
            cached = LoadOrCreate(Path.Combine(folder, "device-id"));
            return cached;
        }
    }

    private static string LoadOrCreate(string path)
    {
        var stored = ServiceFiles.Read<string?>(path, static s => s, null)?.Trim();
        if (!string.IsNullOrEmpty(stored) && IsWellFormed(stored))
        {
            return stored;
        }
        // Null or blank text passes silently; only text of the wrong form is logged before a new
        // id replaces it.
        if (!string.IsNullOrEmpty(stored))
        {
            Log.Warning($"The device id in {path} is malformed; a new one is made.");
        }
        // 16 random bytes give 32 digits; lower-casing matters because IsWellFormed refuses 'A' to
        // 'F' and would discard the id on the next load.
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        if (!ServiceFiles.Write(path, id))
        {
            Log.Error("The device id could not be kept; it will differ on the next run.");
        }
        return id;
    }

    private static bool IsWellFormed(string id)
    {
        if (id.Length != 32)
        {
            return false;
        }
        foreach (var c in id)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }
        return true;
    }

    private sealed class WorldState
    {
        public string? cached;
        public string? cachedFolder;
    }
}
