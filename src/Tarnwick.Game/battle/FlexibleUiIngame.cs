using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Saves and restores the eight movable battle controls in the device preferences, each as its local position
/// "x;y;z". Numbers are written and read in the invariant culture, so a layout saved under a decimal comma
/// reads back the same.
/// </summary>
public class FlexibleUiIngame : ManualSingletonMono<FlexibleUiIngame>
{
    /// <summary>The key whose presence marks a saved layout.</summary>
    public const string SavedMarkKey = "BtnFire";

    public static bool HasSavedLayout => Preferences.HasKey(SavedMarkKey);

    public static void SavePos(IReadOnlyList<Transform> controls)
    {
        var keys = PrefKeys.ControlLayout;
        for (var i = 0; i < keys.Count && i < controls.Count; i++)
        {
            Preferences.SetString(keys[i], Format(controls[i].LocalPosition));
        }
        Preferences.Save();
    }

    public static void OnSetPosWithDataSaved(IReadOnlyList<Transform> controls)
    {
        var keys = PrefKeys.ControlLayout;
        for (var i = 0; i < keys.Count && i < controls.Count; i++)
        {
            if (!Preferences.HasKey(keys[i]))
            {
                continue;
            }
            var text = Preferences.GetString(keys[i]);
            if (TryParse(text, out var position))
            {
                controls[i].LocalPosition = position;
            }
            else
            {
                Log.Warning($"The saved place of the battle control {keys[i]} (\"{text}\") is not three numbers; it keeps its default place.");
            }
        }
    }

    public static string Format(Vector3 position) =>
        string.Create(CultureInfo.InvariantCulture, $"{position.X};{position.Y};{position.Z}");

    public static bool TryParse(string text, out Vector3 position)
    {
        position = default;
        var parts = text.Split(';');
        if (parts.Length != 3)
        {
            return false;
        }
        const NumberStyles style = NumberStyles.Float;
        if (float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out var y)
            && float.TryParse(parts[2], style, CultureInfo.InvariantCulture, out var z))
        {
            position = new Vector3(x, y, z);
            return true;
        }
        return false;
    }
}
