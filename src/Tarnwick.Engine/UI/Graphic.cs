using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When false, pointer hits pass through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button's state transition lays over <see cref="Color"/>.</summary>
    public Color TransitionTint { get; set; } = Color.White;

    /// <summary>An effect material set on the graphic; null draws it with the canvas's own.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{GameObject.Name}: a {GetType().Name} needs a RectTransform (create the object with GameObject.Create<RectTransform>).");
        }
        if (rect.Graphic is not null && !rect.Graphic.IsDestroyed)
        {
            throw new InvalidOperationException($"{GameObject.Name} already has a graphic ({rect.Graphic.GetType().Name}).");
        }
        rect.Graphic = this;
    }

    /// <summary>The preferred size for layout and size fitters; null when the graphic has none of its own.</summary>
    public virtual System.Numerics.Vector2? PreferredSize => null;
}
