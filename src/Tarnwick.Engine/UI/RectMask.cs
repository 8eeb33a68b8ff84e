using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Clips everything below this node to its rectangle, for drawing and for pointer hits (scroll viewports).</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{GameObject.Name}: a mask needs a RectTransform.");
        }
        rect.Mask = this;
    }
}
