using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Overrides how a layout group treats this child: left out, or a preferred size of its own (negative: unset).</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
