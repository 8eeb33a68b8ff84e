/*
 * Measures and places children along one main axis, with the other axis as cross; a subclass only
 * chooses MainAxis, 0 for horizontal and 1 for vertical. PreferredSize sums the children along the
 * main axis and takes the largest across it. Arrange first totals the main sizes, shares out spare
 * room, and then walks the children again with a running position. Both refill LayoutChildren
 * first, so neither depends on the other having run.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A row or a column of children with spacing; optionally sizes the children to fill the node.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>When set, children's widths are the group's to set (preferred, or spread when forced to expand).</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract int MainAxis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            CollectChildren();
            var main = 0f;
            var cross = 0f;
            foreach (var child in LayoutChildren)
            {
                // A child that is a layout group itself answers with its own PreferredSize, so
                // measuring descends through nested groups.
                var size = ChildPreferred(child);
                main += Axis(size, MainAxis);
                cross = MathF.Max(cross, Axis(size, 1 - MainAxis));
            }
            main += Spacing * Math.Max(0, LayoutChildren.Count - 1);
            return MainAxis == 0
                ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
                : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
        }
    }

    internal override void Arrange()
    {
        CollectChildren();
        if (LayoutChildren.Count == 0)
        {
            return;
        }
        var rect = RectTransform.Rect;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        // From here the width and height settings are read as main and cross, so the code below
        // serves both directions.
        var controlMain = MainAxis == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = MainAxis == 0 ? ChildControlHeight : ChildControlWidth;
        var expandMain = MainAxis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = MainAxis == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;
        var innerMain = Axis(inner, MainAxis);
        var innerCross = Axis(inner, 1 - MainAxis);

        var total = Spacing * (LayoutChildren.Count - 1);
        foreach (var child in LayoutChildren)
        {
            total += Axis(controlMain ? ChildPreferred(child) : child.Rect.Size, MainAxis);
        }
        // Spare room is shared equally, and only when the group controls the main size: inner 300
        // and total 240 with 3 children add 20 to each. Children that overflow are not shrunk,
        // because the share stops at zero.
        var extra = controlMain && expandMain ? MathF.Max(0f, innerMain - total) / LayoutChildren.Count : 0f;
        var used = total + (extra * LayoutChildren.Count);
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var mainStep = MainAxis == 0 ? column : row;
        var crossStep = MainAxis == 0 ? row : column;
        // Any expansion is already in used, so nothing is left to align when the children fill the
        // node.
        var position = Align(innerMain - used, mainStep);
        foreach (var child in LayoutChildren)
        {
            var size = controlMain || controlCross ? ChildPreferred(child) : child.Rect.Size;
            var own = child.Rect.Size;
            var mainSize = controlMain ? Axis(size, MainAxis) + extra : Axis(own, MainAxis);
            // A controlled child either fills the cross axis or keeps its preferred size, capped
            // at the inner size. Forced expansion has no effect on an axis the group does not
            // control.
            var crossSize = controlCross ? (expandCross ? innerCross : MathF.Min(Axis(size, 1 - MainAxis), innerCross)) : Axis(own, 1 - MainAxis);
            var crossOffset = Align(innerCross - crossSize, crossStep);
            if (MainAxis == 0)
            {
                Place(child, Padding.Left + position, Padding.Top + crossOffset, new Vector2(mainSize, crossSize));
            }
            else
            {
                Place(child, Padding.Left + crossOffset, Padding.Top + position, new Vector2(crossSize, mainSize));
            }
            position += mainSize + Spacing;
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
