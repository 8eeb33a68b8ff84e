using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Core;

/// <summary>
/// The numeric settings kept in the preferences, held to the ranges their controls offer. The start checks the
/// stored values once: one that is not a number of its kind is replaced by the default, one out of range is
/// brought to the nearest end, each with one log line, and the repair is written back. The readers clamp too,
/// silently, so a value set since cannot take the game outside its ranges.
/// </summary>
public static class StoredSettings
{
    /// <summary>The lowest and highest aiming sensitivity, the ends of the settings' slider (1 to 10) over ten.</summary>
    public const float SensitivityMin = 0.1f;

    public const float SensitivityMax = 1f;

    public static float Sensitivity() =>
        Preferences.HasKey(PrefKeys.Sensitivity) && Preferences.GetFloat(PrefKeys.Sensitivity, float.NaN) is var stored && !float.IsNaN(stored)
            ? Math.Clamp(stored, SensitivityMin, SensitivityMax)
            : PrefKeys.SensitivityDefault;

    /// <summary>The graphics level, from very low to ultra; a missing key reads as low.</summary>
    public static int Graphics() => Math.Clamp(Preferences.GetInt(PrefKeys.Graphics, GraphicsQuality.Low), GraphicsQuality.VeryLow, GraphicsQuality.Ultra);

    /// <summary>Repairs the stored settings that are not of their kind or out of range; true when any was.</summary>
    public static bool CheckAtStart()
    {
        var repaired = CheckFloat(PrefKeys.Sensitivity, SensitivityMin, SensitivityMax, PrefKeys.SensitivityDefault);
        repaired |= CheckInt(PrefKeys.Graphics, GraphicsQuality.VeryLow, GraphicsQuality.Ultra);
        if (repaired)
        {
            Preferences.Save();
        }
        return repaired;
    }

    private static bool CheckFloat(string key, float min, float max, float fallback)
    {
        if (!Preferences.HasKey(key))
        {
            return false;
        }
        var stored = Preferences.GetFloat(key, float.NaN);
        if (float.IsNaN(stored))
        {
            Log.Warning($"The setting {key} is not a number; it is set back to {Show(fallback)}.");
            Preferences.SetFloat(key, fallback);
            return true;
        }
        var kept = Math.Clamp(stored, min, max);
        if (kept == stored)
        {
            return false;
        }
        Log.Warning($"The setting {key} ({Show(stored)}) is outside {Show(min)} to {Show(max)}; it is set to {Show(kept)}.");
        Preferences.SetFloat(key, kept);
        return true;
    }

    // An integer setting has no default of its own here: the one its screen stores when the key is absent serves.
    private static bool CheckInt(string key, int min, int max)
    {
        if (!Preferences.HasKey(key))
        {
            return false;
        }
        const int absent = int.MinValue;
        var stored = Preferences.GetInt(key, absent);
        if (stored == absent)
        {
            Log.Warning($"The setting {key} is not a whole number; it is removed, so its default serves.");
            Preferences.DeleteKey(key);
            return true;
        }
        var kept = Math.Clamp(stored, min, max);
        if (kept == stored)
        {
            return false;
        }
        Log.Warning($"The setting {key} ({stored}) is outside {min} to {max}; it is set to {kept}.");
        Preferences.SetInt(key, kept);
        return true;
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
