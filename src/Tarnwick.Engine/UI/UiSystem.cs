/*
 * Turns the registered canvases into lists of positioned graphics, and sends touches and wheel
 * turns to the handlers under them. Canvas objects enter through AddCanvas and leave through
 * RemoveCanvas; Rebuild lays them out, flattens each layer with Walk and sorts the layers from
 * back to front. RaycastBuilt reads those lists backwards, so its answers are only as fresh as the
 * last Rebuild. While a finger is present, EarlyUpdate rebuilds once and takes each touch through
 * Press, Move and Release, which share one PointerEventData per finger. The frame number in
 * builtFrame says when the lists were made, and -1 marks them stale for EnsureBuilt.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The UI's frame system: keeps the enabled canvases, lays them out, flattens them into layers of graphics in
/// drawing order, and routes each finger to the top-most graphic that takes hits (early in the frame, before
/// the behaviours update). The loading overlay and touch blockers work by being that top-most graphic.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Ui;

    private static UiSystem Instance => PerWorld.Value.Instance;
    private static List<Canvas> Canvases => PerWorld.Value.Canvases;
    private static List<UiLayer> Layers => PerWorld.Value.Layers;
    private static Dictionary<Canvas, UiLayer> LayerByCanvas => PerWorld.Value.LayerByCanvas;
    private static Dictionary<int, PointerEventData> Pointers => PerWorld.Value.Pointers;
    private static PointerEventData WheelData => PerWorld.Value.WheelData;
    /// <summary>
    /// Returned by ref so that an assignment such as builtFrame = -1 writes through to the field in
    /// WorldState instead of to a copy.
    /// </summary>
    private static ref int nextRegistration => ref PerWorld.Value.nextRegistration;
    private static ref int builtFrame => ref PerWorld.Value.builtFrame;
    private static ref bool registered => ref PerWorld.Value.registered;

    private UiSystem()
    {
    }

    /// <summary>Screen pixels a finger must move before a press becomes a drag.</summary>
    public static float DragThreshold { get => PerWorld.Value.DragThreshold; set => PerWorld.Value.DragThreshold = value; }

    /// <summary>
    /// This is the live list, not a snapshot: the next Rebuild clears and refills both the list and
    /// the items of its layers.
    /// </summary>
    internal static IReadOnlyList<UiLayer> CurrentLayers => Layers;

    /// <summary>True when the finger is down (or was released this frame) over a graphic that takes hits.</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        if (!TouchInput.TryGetTouch(fingerId, out var touch))
        {
            return false;
        }
        // Reuses the lists if they were already built this frame, so several queries in one frame
        // cost one rebuild unless a canvas change marked them stale.
        EnsureBuilt();
        return RaycastBuilt(touch.Position) is not null;
    }

    /// <summary>The top-most graphic that takes hits at a screen point, laid out and flattened now.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        // Rebuilds even when the lists are from this frame, because a node moved or resized since
        // then does not reset builtFrame. Each call therefore costs a full layout and flatten.
        Rebuild();
        return RaycastBuilt(screen);
    }

    /// <summary>
    /// A mouse-wheel turn at a screen point, from the window host: the nearest scroll handler under the point
    /// receives it. Returns false when nothing there scrolls.
    /// </summary>
    public static bool Scroll(Vector2 screen, float notches)
    {
        EnsureBuilt();
        // The search climbs from the graphic that was hit, so a graphic without a scroll handler
        // passes the wheel to its nearest ancestor that has one. With no hit the start is null and
        // so is the result.
        var target = UiEvents.FindHandler<IScrollHandler>(RaycastBuilt(screen)?.GameObject);
        if (target is null)
        {
            return false;
        }
        // One shared object serves every wheel turn, so it is cleared before it is filled, and its
        // values last only until the next turn.
        var data = WheelData;
        data.Clear();
        data.Position = screen;
        data.CurrentTarget = target;
        data.ScrollDelta = notches;
        UiEvents.Execute<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d));
        return true;
    }

    /// <summary>
    /// Nothing is sorted here; the mark only makes the next EnsureBuilt rebuild, so many order
    /// changes in a row cost one rebuild.
    /// </summary>
    internal static void MarkOrderDirty() => builtFrame = -1;

    internal static void AddCanvas(Canvas canvas)
    {
        var perWorld = PerWorld.Value;
        // The system joins the game loop with the first canvas, and the flag keeps later canvases
        // from adding it again.
        if (!perWorld.registered)
        {
            GameLoop.AddSystem(perWorld.Instance);
            perWorld.registered = true;
        }
        if (!perWorld.Canvases.Contains(canvas))
        {
            // The counter only rises, so a canvas that was removed and added again gets a new,
            // higher number. With equal sorting orders, A (0) and B (1) draw as A, B; after A is
            // hidden and shown it holds 2 and draws over B.
            canvas.RegistrationIndex = perWorld.nextRegistration++;
            canvas.RefreshRootScale();
            perWorld.Canvases.Add(canvas);
        }
        perWorld.builtFrame = -1;
    }

    /// <summary>
    /// Takes a canvas out of the walk. A hidden canvas keeps its layer, so that showing it again (a pop-up, a
    /// dialog, a health bar) flattens into the list it grew before instead of growing a new one.
    /// </summary>
    internal static void RemoveCanvas(Canvas canvas, bool destroyed)
    {
        var perWorld = PerWorld.Value;
        perWorld.Canvases.Remove(canvas);
        if (perWorld.LayerByCanvas.TryGetValue(canvas, out var layer))
        {
            // The layer leaves the current lists at once, because touches still to be routed this
            // frame are tested without another rebuild and must not hit a canvas that has just
            // gone. Clearing a List keeps its capacity, which is what makes the kept layer worth
            // reusing.
            perWorld.Layers.Remove(layer);
            layer.Items.Clear();
            if (destroyed)
            {
                // A destroyed canvas will not be shown again, so its entry is dropped; otherwise
                // the dictionary would keep the canvas and its items list in memory.
                perWorld.LayerByCanvas.Remove(canvas);
            }
        }
        perWorld.builtFrame = -1;
    }

    void IFrameSystem.EarlyUpdate()
    {
        if (TouchInput.Touches.Count == 0)
        {
            // No finger to route: the layers are flattened when something draws or asks what is under a finger.
            UpdateLayouts();
            return;
        }
        // One rebuild serves every touch of the frame. A canvas removed by the first finger's
        // handler is gone for the second, but a node which that handler moved is still hit at its
        // old place.
        Rebuild();
        // A full-screen advert is above every canvas: its touches are its own.
        if (Services.Adverts.VideoAds.IsShowing)
        {
            return;
        }
        var touches = TouchInput.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            Route(touches[i]);
        }
    }

    /// <summary>
    /// Lays out again so that changes made since the early pass are measured, but does not flatten;
    /// that waits for Rebuild.
    /// </summary>
    void IFrameSystem.LateUpdate() => UpdateLayouts();

    /// <summary>
    /// Empties the lists and restores the default threshold, which has to match the initial value
    /// in WorldState. The registered flag and nextRegistration keep their values, so a later
    /// AddCanvas does not add the system to the loop again.
    /// </summary>
    void IFrameSystem.Reset()
    {
        Canvases.Clear();
        Layers.Clear();
        LayerByCanvas.Clear();
        Pointers.Clear();
        builtFrame = -1;
        DragThreshold = 10f;
    }

    /// <summary>Lays out and flattens every canvas; the renderer calls it before drawing.</summary>
    internal static void Rebuild()
    {
        // Layout has to come first, because the flattening below stores the sizes and positions
        // that the fitters and groups have just set.
        UpdateLayouts();
        Layers.Clear();
        foreach (var canvas in Canvases)
        {
            // A nested canvas that is not a layer is skipped here because Walk puts its graphics
            // into the layer above it.
            if (!canvas.IsActiveAndEnabled || !canvas.IsLayer)
            {
                continue;
            }
            if (!LayerByCanvas.TryGetValue(canvas, out var layer))
            {
                layer = NewLayer(canvas);
                LayerByCanvas[canvas] = layer;
            }
            layer.Items.Clear();
            Flatten(canvas, layer.Items);
            Layers.Add(layer);
        }
        Layers.Sort(static (a, b) =>
        {
            // World-space canvases belong to the 3D view, so every screen canvas draws over them.
            var world = (b.Canvas.RenderMode == CanvasRenderMode.WorldSpace).CompareTo(a.Canvas.RenderMode == CanvasRenderMode.WorldSpace);
            if (world != 0)
            {
                return world;
            }
            // List.Sort is not stable, so equal orders need the registration number as a
            // tie-break, or canvases could swap places between frames.
            var order = a.Canvas.EffectiveSortingOrder.CompareTo(b.Canvas.EffectiveSortingOrder);
            return order != 0 ? order : a.Canvas.RegistrationIndex.CompareTo(b.Canvas.RegistrationIndex);
        });
        builtFrame = Time.FrameCount;
    }

    /// <summary>Makes a canvas's layer ahead of its first showing, unless it has one or draws in its parent's.</summary>
    internal static void PrepareLayer(Canvas canvas)
    {
        // The new layer goes only into the dictionary. It is neither drawn nor hit until Rebuild
        // finds its canvas enabled and adds it to Layers.
        if (canvas.IsLayer && !LayerByCanvas.ContainsKey(canvas))
        {
            LayerByCanvas[canvas] = NewLayer(canvas);
        }
    }

    private static UiLayer NewLayer(Canvas canvas)
    {
        var layer = new UiLayer(canvas);
        // Room for every graphic under it, hidden ones too, at once: growing by doubling made its first showing (a
        // battle's HUD, a dialog) allocate about twice its list, in several steps.
        layer.Items.EnsureCapacity(CountGraphics(canvas.RectTransform, canvas.RectTransform));
        return layer;
    }

    internal static void UpdateLayouts()
    {
        // AddCanvas and RemoveCanvas change the list being enumerated, so neither may be called
        // from a Fit or Arrange that runs inside this loop.
        foreach (var canvas in Canvases)
        {
            // Only root canvases are visited, since collecting from a root also reaches the nodes
            // of the canvases nested under it.
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                canvas.RefreshRootScale();
                var nodes = canvas.LayoutNodes;
                // The node list is kept until the shared hierarchy counter moves, so frames
                // without such a change skip the tree walk. Components can be destroyed while the
                // list is kept, hence the IsDestroyed tests below.
                if (canvas.LayoutNodesAt != GameObject.HierarchyChanges)
                {
                    nodes.Clear();
                    CollectLayouts(canvas.RectTransform, nodes);
                    canvas.LayoutNodesAt = GameObject.HierarchyChanges;
                }
                // Children first, so a fitted parent measures laid-out children.
                for (var i = nodes.Count - 1; i >= 0; i--)
                {
                    var node = nodes[i];
                    // Within one node the fitters run before the group, so that the group arranges
                    // its children inside the size the fitters have chosen.
                    if (node.Fitter is { } fitter && !fitter.IsDestroyed)
                    {
                        fitter.Fit();
                    }
                    if (node.AspectFitter is { } aspect && !aspect.IsDestroyed)
                    {
                        aspect.Fit();
                    }
                    if (node.Layout is { } group && !group.IsDestroyed && group.Enabled)
                    {
                        group.Arrange();
                    }
                }
            }
        }
    }

    private static void EnsureBuilt()
    {
        if (builtFrame != Time.FrameCount)
        {
            Rebuild();
        }
    }

    /// <summary>
    /// Adds a parent before its children, an order the backward loop in UpdateLayouts relies on: P
    /// with children A and B is stored as P, A, B and laid out as B, A, P. An inactive node leaves
    /// out its whole subtree.
    /// </summary>
    private static void CollectLayouts(RectTransform node, List<RectTransform> nodes)
    {
        if (!node.GameObject.ActiveSelf)
        {
            return;
        }
        if (node.Layout is not null || node.Fitter is not null || node.AspectFitter is not null)
        {
            nodes.Add(node);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child with a plain Transform ends the descent, as it does in CountGraphics and
            // Walk, so a RectTransform below one is not reached.
            if (children[i] is RectTransform child)
            {
                CollectLayouts(child, nodes);
            }
        }
    }

    // Every graphic the walk could add under the node, shown or not; a nested layer counts for itself.
    private static int CountGraphics(RectTransform node, RectTransform layerRoot)
    {
        // The layer's own root is exempt: a nested layer's canvas overrides sorting itself, so
        // without the first test its count would be 0.
        if (!ReferenceEquals(node, layerRoot) && node.OwnCanvas is { IsDestroyed: false, OverrideSorting: true })
        {
            return 0;
        }
        var count = node.Graphic is { IsDestroyed: false } ? 1 : 0;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                count += CountGraphics(child, layerRoot);
            }
        }
        return count;
    }

    private static void Flatten(Canvas canvas, List<UiItem> items)
    {
        var root = canvas.RectTransform;
        Matrix4x4 parentWorld;
        Rect parentRect;
        var alpha = 1f;
        var blocks = true;
        if (canvas.IsRootScreenSpace)
        {
            parentWorld = Matrix4x4.Identity;
            parentRect = default;
        }
        else
        {
            // A layer below other nodes has to inherit their matrix, rectangle, fading and hit
            // blocking, because its walk starts at its own root and never visits them.
            Ancestry(root.Parent, out parentWorld, out parentRect, ref alpha, ref blocks);
        }
        // Clipping starts empty because Ancestry collects no masks, so a mask above a nested layer
        // does not cut that layer.
        Walk(root, root, parentWorld, parentRect, alpha, blocks, default, false, items);
    }

    /// <summary>World matrix and rectangle of a node found by walking up to its root (for nested layers).</summary>
    private static void Ancestry(Transform? node, out Matrix4x4 world, out Rect rect, ref float alpha, ref bool blocks)
    {
        // A plain Transform, or no parent at all, ends the climb. It gives an empty rectangle, and
        // canvas groups above it are not consulted.
        if (node is not RectTransform rectNode)
        {
            world = node is null ? Matrix4x4.Identity : WorldOfPlain(node);
            rect = default;
            return;
        }
        // The parent is resolved first because a node's size and position depend on its parent's
        // rectangle, and because group fading multiplies from the top down.
        Ancestry(rectNode.Parent, out var parentWorld, out var parentRect, ref alpha, ref blocks);
        var size = rectNode.ComputeSize(parentRect.Size);
        world = LocalMatrix(rectNode, parentRect) * parentWorld;
        rect = new Rect(-rectNode.Pivot * size, size);
        if (rectNode.Group is { IsDestroyed: false } group)
        {
            // Groups of 0.5 above 0.8 give 0.4; if the inner one ignores its parents the result is
            // 0.8. Walk repeats these two formulas, and they must stay the same, or a nested layer
            // would fade or block differently from its surroundings.
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
    }

    /// <summary>
    /// System.Numerics matrices apply from left to right, so this scales, then rotates, then moves.
    /// </summary>
    private static Matrix4x4 WorldOfPlain(Transform node) =>
        Matrix4x4.CreateScale(node.LossyScale) * Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(node.Position);

    private static Matrix4x4 LocalMatrix(RectTransform node, Rect parentRect)
    {
        var position = node.ComputeLocalPosition(parentRect);
        // A root screen-space canvas takes its scale from ScaleFactor instead of LocalScale. With
        // a factor of 2, an unscaled child 100 units wide covers 200 screen pixels.
        var scale = node.OwnCanvas is { IsRootScreenSpace: true } canvas ? new Vector3(canvas.ScaleFactor, canvas.ScaleFactor, 1f) : node.LocalScale;
        var local = Matrix4x4.CreateScale(scale);
        if (node.LocalRotation != Quaternion.Identity)
        {
            local *= Matrix4x4.CreateFromQuaternion(node.LocalRotation);
        }
        return local * Matrix4x4.CreateTranslation(position.X, position.Y, node.AnchoredPosition3D.Z);
    }

    /// <summary>
    /// Adds a node before its children and siblings in their order, so a later item lies on top of
    /// an earlier one. The values alpha, blocks, clip and clipped are passed by value, so a change
    /// made for this node reaches its descendants but not its siblings.
    /// </summary>
    private static void Walk(RectTransform node, RectTransform layerRoot, Matrix4x4 parentWorld, Rect parentRect, float alpha, bool blocks, Rect clip, bool clipped, List<UiItem> items)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        if (!ReferenceEquals(node, layerRoot) && node.OwnCanvas is { IsDestroyed: false } nested && (!nested.Enabled || nested.OverrideSorting))
        {
            // A nested layer draws in its own turn; a disabled canvas draws nothing.
            return;
        }
        var size = node.ComputeSize(parentRect.Size);
        var world = LocalMatrix(node, parentRect) * parentWorld;
        // The pivot is the local origin. A size of 200 by 100 with pivot (0.5, 1) spans x from
        // -100 to 100 and y from -100 to 0.
        var rect = new Rect(-node.Pivot * size, size);
        if (node.Group is { IsDestroyed: false } group)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
        // A disabled graphic adds no item, yet its children are still walked. An alpha of 0 does
        // not keep an item out, so a fully faded graphic can still take hits.
        if (node.Graphic is { IsDestroyed: false, Enabled: true } graphic)
        {
            items.Add(new UiItem
            {
                Graphic = graphic,
                World = world,
                LocalRect = rect,
                Alpha = alpha,
                BlocksRaycasts = blocks,
                Clipped = clipped,
                Clip = clip,
            });
        }
        // The mask is applied after the node's own graphic was added, so it clips the descendants
        // only.
        if (node.Mask is { IsDestroyed: false, Enabled: true })
        {
            var bounds = ScreenBounds(world, rect);
            // The clipped flag is needed because an empty rectangle cannot say "no clip yet".
            // Nested masks can only narrow the area.
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                Walk(child, layerRoot, world, rect, alpha, blocks, clip, clipped, items);
            }
        }
    }

    /// <summary>The screen-space bounding box of a node's rectangle.</summary>
    internal static Rect ScreenBounds(in Matrix4x4 world, Rect rect)
    {
        // All four corners are taken because a rotated node can have its extremes at any of them;
        // the box is then larger than the node. The y axis also flips: on a screen 1000 high, y
        // from 0 to 100 becomes 900 to 1000.
        var a = UiSpace.ToScreen(world, rect.Min);
        var b = UiSpace.ToScreen(world, new Vector2(rect.XMin, rect.YMax));
        var c = UiSpace.ToScreen(world, rect.Max);
        var d = UiSpace.ToScreen(world, new Vector2(rect.XMax, rect.YMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Never rebuilds, so callers must make sure the lists are fresh. It goes backwards through
    /// layers and items, so the first match is the top-most one.
    /// </summary>
    private static Graphic? RaycastBuilt(Vector2 screen)
    {
        var perWorld = PerWorld.Value;
        var world = UiSpace.ScreenToCanvasWorld(screen);
        for (var l = perWorld.Layers.Count - 1; l >= 0; l--)
        {
            var layer = perWorld.Layers[l];
            // World-space canvases are drawn but never hit here; their matrices lead to the 3D
            // world, not to screen pixels.
            if (layer.Canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }
            var items = layer.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || item.Graphic.IsDestroyed)
                {
                    continue;
                }
                // The clip is in screen pixels with y down, so it is tested against the raw point,
                // while the rectangle test below uses the point with y up.
                if (item.Clipped && !item.Clip.Contains(screen))
                {
                    continue;
                }
                // A matrix without an inverse, such as one with a zero scale, covers no area, so
                // the item is passed over.
                if (Matrix4x4.Invert(item.World, out var inverse))
                {
                    var local = Vector3.Transform(world, inverse);
                    if (item.LocalRect.Contains(new Vector2(local.X, local.Y)))
                    {
                        // The hit counts even if no handler is found for it, which is how a plain
                        // graphic shields everything beneath it.
                        return item.Graphic;
                    }
                }
            }
        }
        return null;
    }

    private static void Route(Touch touch)
    {
        var perWorld = PerWorld.Value;
        // The entry outlives the touch and is reused when the finger id returns, because the later
        // phases need the targets that Press chose.
        if (!perWorld.Pointers.TryGetValue(touch.FingerId, out var data))
        {
            data = new PointerEventData { FingerId = touch.FingerId };
            perWorld.Pointers[touch.FingerId] = data;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(data, touch.Position);
                break;
            case TouchPhase.Moved:
                Move(data, touch.Position);
                break;
            case TouchPhase.Ended:
                // The last movement is handled before the release, so a finger that jumps past the
                // threshold in its final event starts a drag before the click is judged.
                Move(data, touch.Position);
                Release(data, touch.Position, click: true);
                break;
            case TouchPhase.Canceled:
                // A cancelled touch gives no click, but Release still sends the pointer-up and
                // end-drag calls, so handlers are not left pressed or dragging.
                Release(data, touch.Position, click: false);
                break;
            case TouchPhase.Stationary:
                break;
        }
    }

    private static void Press(PointerEventData data, Vector2 position)
    {
        data.Clear();
        data.Position = position;
        data.PressPosition = position;
        var hit = RaycastBuilt(position)?.GameObject;
        data.CurrentTarget = hit;
        var down = UiEvents.FindHandler<IPointerDownHandler>(hit);
        var click = UiEvents.FindHandler<IPointerClickHandler>(hit);
        // PointerPress is the object owed a pointer-up. Without a down handler that is the click
        // handler's object, which then gets an up with no down before it.
        data.PointerPress = down ?? click;
        data.PointerClick = click;
        // The drag target is fixed at the press, so dragging goes on with it after the finger has
        // left its rectangle.
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
        data.EligibleForClick = true;
        if (down is not null)
        {
            UiEvents.Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        }
    }

    private static void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        // With nothing to drag, the press stays alive however far the finger moves, and Release
        // decides the click by where it ends.
        if (data.PointerDrag is null || data.Delta == Vector2.Zero)
        {
            return;
        }
        if (!data.Dragging)
        {
            // With a threshold of 10 and a press at x = 100, a move to 104 does nothing; a move to
            // 112 starts the drag with a delta of 12, not 8.
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold)
            {
                return;
            }
            data.Dragging = true;
            // The drag starts where the finger went down, so the first drag step carries the whole movement so far.
            data.Delta = position - data.PressPosition;
            UiEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }
        // When another object takes over the drag, such as a list around a button, the pressed one
        // is released early and loses its click. Setting PointerPress to null prevents a second
        // pointer-up. If one object handles both, its press and click stay alive.
        if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
        {
            UiEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.PointerPress = null;
            data.EligibleForClick = false;
        }
        // Tested again because the handlers called above were given this same data object.
        if (data.PointerDrag is not null)
        {
            UiEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerEventData data, Vector2 position, bool click)
    {
        data.Position = position;
        var hit = RaycastBuilt(position)?.GameObject;
        data.CurrentTarget = hit;
        if (data.PointerPress is not null)
        {
            UiEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        }
        // The release may land on a different graphic from the press, as long as the climb ends at
        // the same click handler: pressing a button's label and releasing on its background still
        // clicks.
        if (click && data.EligibleForClick && data.PointerClick is not null && data.PointerClick == UiEvents.FindHandler<IPointerClickHandler>(hit))
        {
            UiEvents.Execute<IPointerClickHandler>(data.PointerClick, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag is not null)
        {
            UiEvents.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.Clear();
        // The entry will be reused, so the click target and flag are dropped here, or a later
        // release could act on them.
        data.PointerClick = null;
        data.EligibleForClick = false;
    }

    private sealed class WorldState
    {
        public readonly UiSystem Instance = new();
        public readonly List<Canvas> Canvases = [];
        public readonly List<UiLayer> Layers = [];
        public readonly Dictionary<Canvas, UiLayer> LayerByCanvas = [];
        public readonly Dictionary<int, PointerEventData> Pointers = [];
        /// <summary>
        /// The id differs from the -1 that UiEvents gives its programmatic presses, so a handler
        /// can tell the two apart.
        /// </summary>
        public readonly PointerEventData WheelData = new() { FingerId = -2 };
        public int nextRegistration;
        /// <summary>
        /// Starts stale, so the first EnsureBuilt builds the lists.
        /// </summary>
        public int builtFrame = -1;
        public bool registered;
        public float DragThreshold = 10f;
    }
}
