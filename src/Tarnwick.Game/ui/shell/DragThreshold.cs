using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Scales the UI's drag threshold by the screen's density, so a drag needs the same finger travel on every screen.</summary>
public sealed class DragThreshold : Behaviour
{
    /// <summary>The screen's density in dots per inch; the desktop window reports none, so it is a scene value.</summary>
    public float dpi = 160f;

    protected override void Start() => UiSystem.DragThreshold = Scaled(UiSystem.DragThreshold, dpi);

    /// <summary>The larger of the threshold and the threshold scaled from 160 dpi, truncated.</summary>
    public static float Scaled(float threshold, float dpi) => MathF.Max(threshold, (int)(dpi * threshold / 160f));
}
