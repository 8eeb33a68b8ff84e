using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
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

    /// <summary>
    /// Puts each control at its saved place, kept inside its parent so it stays on screen; a place that does not
    /// read as three finite numbers leaves the control at its default. Either repair is logged once and written
    /// back, so the next battle reads a good place.
    /// </summary>
    public static void OnSetPosWithDataSaved(IReadOnlyList<Transform> controls)
    {
        var keys = PrefKeys.ControlLayout;
        var repaired = false;
        for (var i = 0; i < keys.Count && i < controls.Count; i++)
        {
            if (!Preferences.HasKey(keys[i]))
            {
                continue;
            }
            var text = Preferences.GetString(keys[i]);
            var control = controls[i];
            if (!TryParse(text, out var position))
            {
                Log.Warning($"The saved place of the battle control {keys[i]} (\"{text}\") is not three numbers; it is put back at its default place.");
                Preferences.SetString(keys[i], Format(control.LocalPosition));
                repaired = true;
                continue;
            }
            var inside = OnScreen(control, position);
            control.LocalPosition = inside;
            if (inside != position)
            {
                Log.Warning($"The saved place of the battle control {keys[i]} (\"{text}\") is off the screen; it is moved to {Format(inside)}.");
                Preferences.SetString(keys[i], Format(inside));
                repaired = true;
            }
        }
        if (repaired)
        {
            Preferences.Save();
        }
    }

    // The control's whole rectangle inside its parent's; one larger than its parent is centred on it.
    private static Vector3 OnScreen(Transform control, Vector3 position)
    {
        if (control is not RectTransform rect || control.Parent is not RectTransform parent)
        {
            return position;
        }
        var bounds = parent.Rect;
        var own = rect.Rect;
        return new Vector3(
            Within(position.X, bounds.XMin - own.XMin, bounds.XMax - own.XMax, bounds.Center.X),
            Within(position.Y, bounds.YMin - own.YMin, bounds.YMax - own.YMax, bounds.Center.Y),
            position.Z);
    }

    private static float Within(float value, float low, float high, float centre) =>
        low > high ? centre : Math.Clamp(value, low, high);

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
            && float.TryParse(parts[2], style, CultureInfo.InvariantCulture, out var z)
            && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z))
        {
            position = new Vector3(x, y, z);
            return true;
        }
        return false;
    }
}
