using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A layer of UI drawn in sort order. A root screen-space canvas covers the screen and scales its content from
/// a reference resolution, matching width or height as <see cref="MatchWidthOrHeight"/> says (0 width, 1 height).
/// A nested canvas with <see cref="OverrideSorting"/> draws its subtree as its own layer (dialogs).
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;
    private bool overrideSorting;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            UiSystem.MarkOrderDirty();
        }
    }

    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            overrideSorting = value;
            UiSystem.MarkOrderDirty();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The camera a world-space canvas is projected through; unset, it is not drawn or hit.</summary>
    public IWorldToScreen? WorldCamera { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Canvas units per screen pixel on a root screen-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            var logWidth = MathF.Log2(Screen.Width / ReferenceResolution.X);
            var logHeight = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * MatchWidthOrHeight));
        }
    }

    /// <summary>True when this canvas starts its own layer (a root, or a nested canvas that overrides sorting).</summary>
    public bool IsLayer => IsRoot || overrideSorting;

    public bool IsRoot => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    internal bool IsRootScreenSpace => RenderMode != CanvasRenderMode.WorldSpace && Transform.Parent is null;

    /// <summary>The order this layer draws in; a nested canvas without override sorting draws with its parent.</summary>
    public int EffectiveSortingOrder => IsLayer ? sortingOrder : (Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.EffectiveSortingOrder ?? 0);

    internal int RegistrationIndex { get; set; }

    /// <summary>The nodes under this root that lay out or fit, parents first, as found at <see cref="LayoutNodesAt"/>.</summary>
    internal List<RectTransform> LayoutNodes { get; } = [];

    /// <summary>The hierarchy change count <see cref="LayoutNodes"/> was collected at; -1 before the first.</summary>
    internal long LayoutNodesAt { get; set; } = -1;

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{GameObject.Name}: a canvas needs a RectTransform (create the object with GameObject.Create<RectTransform>).");
        }
        rect.OwnCanvas = this;
    }

    /// <summary>
    /// Makes the canvas's draw list now, with room for every graphic under it, shown or hidden, so that its first
    /// showing allocates none: for a canvas built before it is needed, such as a battle's HUD made with the battle.
    /// </summary>
    public void PrepareLayer() => UiSystem.PrepareLayer(this);

    protected override void OnEnable() => UiSystem.AddCanvas(this);

    protected override void OnDisable() => UiSystem.RemoveCanvas(this, destroyed: false);

    protected override void OnDestroy() => UiSystem.RemoveCanvas(this, destroyed: true);

    internal Vector3 RootPosition()
    {
        var size = RootSize() * ScaleFactor;
        var pivot = RectTransform.Pivot;
        return new Vector3(size.X * pivot.X, size.Y * pivot.Y, 0f);
    }

    internal Vector2 RootSize() => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>Keeps a root screen-space canvas scaled to the screen.</summary>
    internal void RefreshRootScale()
    {
        if (IsRootScreenSpace)
        {
            var scale = ScaleFactor;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>Lays out every canvas now (layout groups and size fitters), as the frame would before drawing.</summary>
    public static void ForceUpdateCanvases() => UiSystem.UpdateLayouts();
}
