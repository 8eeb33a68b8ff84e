using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The transform of a UI node: a rectangle placed by anchors on its parent rectangle, a pivot, an anchored
/// position and a size delta. Units are canvas units with y up; the local position is derived from these
/// values on every read, so a parent that changes size moves its anchored children at once.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private float positionZ;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, positionZ);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            positionZ = value.Z;
        }
    }


    // Cached components of this node, so the per-frame walks do not search the component list.
    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? Mask { get; set; }

    internal Canvas? OwnCanvas { get; set; }

    // The UI system keeps each canvas's layout nodes until the hierarchy changes, so these count as changes.
    internal LayoutGroup? Layout
    {
        get;
        set
        {
            field = value;
            GameObject.HierarchyChanged();
        }
    }

    internal ContentSizeFitter? Fitter
    {
        get;
        set
        {
            field = value;
            GameObject.HierarchyChanged();
        }
    }

    internal AspectRatioFitter? AspectFitter
    {
        get;
        set
        {
            field = value;
            GameObject.HierarchyChanged();
        }
    }

    public override Vector3 LocalPosition
    {
        get => OwnCanvas is { IsRootScreenSpace: true } canvas
            ? canvas.RootPosition()
            : new Vector3(AnchorReference(ParentRect()) + AnchoredPosition, positionZ);
        set
        {
            if (OwnCanvas is { IsRootScreenSpace: true })
            {
                return;
            }
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
            positionZ = value.Z;
        }
    }

    /// <summary>The rectangle in its own local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize(ParentRect().Size);
            return new Rect(-Pivot * size, size);
        }
    }

    /// <summary>The distance from the lower left anchor to the lower left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offset = value - (AnchoredPosition - (SizeDelta * Pivot));
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>The distance from the upper right anchor to the upper right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offset = value - (AnchoredPosition + (SizeDelta * (Vector2.One - Pivot)));
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>Sets the size along one axis without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = SizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }
        SizeDelta = delta;
    }

    /// <summary>Anchors to the parent's corners with zero offsets, so the rectangle covers its parent.</summary>
    public void StretchOverParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>Fills the four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var rect = Rect;
        corners[0] = TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        corners[1] = TransformPoint(new Vector3(rect.XMin, rect.YMax, 0f));
        corners[2] = TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        corners[3] = TransformPoint(new Vector3(rect.XMax, rect.YMin, 0f));
    }

    /// <summary>The centre of the rectangle in screen pixels (origin top left), for taps by tests and the tutorial.</summary>
    public Vector2 ScreenCenter()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var center = (corners[0] + corners[2]) * 0.5f;
        return UiSpace.WorldToScreen(this, center);
    }

    internal Vector2 ComputeSize(Vector2 parentSize)
    {
        if (OwnCanvas is { IsRootScreenSpace: true } canvas)
        {
            return canvas.RootSize();
        }
        return (parentSize * (anchorMax - anchorMin)) + SizeDelta;
    }

    /// <summary>The local position of the pivot inside a parent rectangle with that local rect.</summary>
    internal Vector2 ComputeLocalPosition(Rect parentRect) =>
        OwnCanvas is { IsRootScreenSpace: true } canvas
            ? new Vector2(canvas.RootPosition().X, canvas.RootPosition().Y)
            : AnchorReference(parentRect) + AnchoredPosition;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var anchor = anchorMin + ((anchorMax - anchorMin) * Pivot);
        return parentRect.Min + (parentRect.Size * anchor);
    }

    private Rect ParentRect()
    {
        if (Parent is RectTransform parent)
        {
            return parent.Rect;
        }
        if (Parent is null && OwnCanvas is null)
        {
            // A loose UI root measures against the screen.
            return new Rect(Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        }
        return new Rect(Vector2.Zero, Vector2.Zero);
    }
}
