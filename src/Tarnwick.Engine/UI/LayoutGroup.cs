using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Places the active children of its node, in sibling order, each frame before drawing. Children are anchored to
/// the top left corner. Inactive children and those whose <see cref="LayoutElement"/> says so are left out.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private protected List<RectTransform> LayoutChildren { get; } = [];

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{GameObject.Name}: a layout group needs a RectTransform.");
        }
        rect.Layout = this;
    }

    internal abstract void Arrange();

    private protected void CollectChildren()
    {
        LayoutChildren.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform rect && child.GameObject.ActiveSelf && child.GameObject.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                LayoutChildren.Add(rect);
            }
        }
    }

    /// <summary>A child's preferred size: its layout element, else its own layout group or graphic, else its current size.</summary>
    private protected static Vector2 ChildPreferred(RectTransform child)
    {
        var size = child.Rect.Size;
        if (child.Layout is { IsDestroyed: false } group)
        {
            size = group.PreferredSize;
        }
        var element = child.GameObject.GetComponent<LayoutElement>();
        if (element is not null)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }
            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }
        return size;
    }

    /// <summary>Puts a child's top left corner at (x, y) below the node's top left inner corner, with that size.</summary>
    private protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + (size.X * child.Pivot.X), -y - (size.Y * (1f - child.Pivot.Y)));
    }

    private protected static float Align(float free, int step) => free * step * 0.5f;
}
