/*
 * Turns a layout file into a tree of scene objects. Register hands the catalogue a callback that
 * runs Load, then Build, then the caller's furnishing. Build makes one group object per kind of
 * content and fills the lists of SceneLayoutRoot, which later look-ups search. Covers must be
 * built before points, because points are tied to covers by id. The walkable area comes last,
 * after the objects carry the layers its masks name, and it replaces the shared NavMesh.Area.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>
/// Reads battle scene layouts from content/Scenes and builds their objects: ground and walls with colliders
/// and looks, covers with their trigger, solid block and anchor, numbered points, paths with way-points,
/// nodes, props, named spots, the player's routes, a sun, and the walkable area for navigation.
/// </summary>
public static class SceneLayoutLoader
{
    /// <summary>
    /// These colours stand in when a layout gives no colour or one that does not parse. WallColor
    /// also serves obstacle and deco boxes.
    /// </summary>
    private static readonly Color GroundColor = new(0.42f, 0.47f, 0.36f);
    private static readonly Color WallColor = new(0.62f, 0.6f, 0.56f);
    private static readonly Color CrouchCoverColor = new(0.66f, 0.56f, 0.38f);
    private static readonly Color TallCoverColor = new(0.5f, 0.52f, 0.55f);
    private static readonly Color PropColor = new(0.75f, 0.18f, 0.12f);

    /// <summary>
    /// Registers a scene in the catalogue that builds the layout of the same name (or <paramref name="layoutName"/>),
    /// then lets the caller furnish it; when the layout file is missing or does not read, the scene is built empty
    /// and <paramref name="unreadable"/> is called with the layout's name instead.
    /// </summary>
    public static void Register(string sceneName, int buildIndex = -1, Action<SceneLayoutRoot>? furnish = null, string? layoutName = null,
        Action<string>? unreadable = null)
    {
        // The layout is loaded inside the callback, so a missing file shows up when the scene is
        // built and not when it is registered. Furnishing runs after Build has returned, with the
        // lists filled and the navigation area set.
        SceneCatalog.Register(sceneName, buildIndex, _ =>
        {
            var name = layoutName ?? sceneName;
            var layout = Load(name);
            if (layout is null)
            {
                unreadable?.Invoke(name);
                return;
            }
            var root = Build(layout);
            furnish?.Invoke(root);
        });
    }

    /// <summary>Reads "Scenes/&lt;name&gt;" and logs every problem the validator finds; null (logged) when the file is missing or malformed.</summary>
    public static SceneLayout? Load(string name)
    {
        var layout = ResourceStore.LoadData<SceneLayout>("Scenes/" + name);
        if (layout is null)
        {
            return null;
        }
        // Problems are logged but do not stop the load, so the build methods must cope with
        // malformed data. They mostly do so through LayoutMath.ToVector, which gives zero for a
        // bad vector.
        foreach (var problem in SceneLayoutValidator.Validate(layout))
        {
            Log.Warning($"Scene layout '{name}': {problem}.");
        }
        return layout;
    }

    /// <summary>
    /// Builds the whole tree under a new root and returns it. The lists on the root keep the
    /// authored order of the layout, including entries with repeated ids.
    /// </summary>
    public static SceneLayoutRoot Build(SceneLayout layout)
    {
        var rootObject = new GameObject(layout.name.Length > 0 ? layout.name : "SceneLayout");
        var root = rootObject.AddComponent<SceneLayoutRoot>();
        root.Layout = layout;
        // Both angles are needed, so a shorter array is dropped whole in favour of the default
        // pitch and heading.
        var sunAngles = layout.sun.Length >= 2 ? layout.sun : [24f, 210f];
        var sun = Child(rootObject, "Sun", new Vector3(0, 20, 0), QuaternionX.Euler(sunAngles[0], sunAngles[1], 0f));
        sun.AddComponent<Light>().Intensity = layout.sunStrength;

        var geometry = Child(rootObject, "Geometry", Vector3.Zero, Quaternion.Identity);
        foreach (var box in layout.boxes)
        {
            BuildBox(layout, geometry, box);
        }
        var covers = Child(rootObject, "Covers", Vector3.Zero, Quaternion.Identity);
        var coverById = new Dictionary<string, SceneCover>();
        foreach (var cover in layout.covers)
        {
            var built = BuildCover(layout, covers, cover);
            // With a repeated id the first cover keeps it for the points' look-ups, yet both are
            // built and listed, so CoverList still matches layout.covers index by index.
            coverById.TryAdd(cover.id, built);
            root.CoverList.Add(built);
        }
        var points = Child(rootObject, "ListPointPath", Vector3.Zero, Quaternion.Identity);
        foreach (var point in layout.points)
        {
            root.PointList.Add(BuildPoint(points, point, coverById));
        }
        var paths = Child(rootObject, "Paths", Vector3.Zero, Quaternion.Identity);
        foreach (var path in layout.paths)
        {
            root.PathList.Add(BuildPath(paths, path));
        }
        var nodes = Child(rootObject, "Nodes", Vector3.Zero, Quaternion.Identity);
        foreach (var node in layout.nodes)
        {
            var go = Child(nodes, $"{node.group} {node.id}", LayoutMath.ToVector(node.position), LayoutMath.Yaw(node.yaw));
            root.NodeList.Add(Mark(go, node.id, node.group, ""));
        }
        var props = Child(rootObject, "Props", Vector3.Zero, Quaternion.Identity);
        foreach (var prop in layout.props)
        {
            root.PropList.Add(BuildProp(layout, props, prop));
        }
        var spots = Child(rootObject, "Spots", Vector3.Zero, Quaternion.Identity);
        foreach (var spot in layout.spots)
        {
            var go = Child(spots, spot.name, LayoutMath.ToVector(spot.position), LayoutMath.Yaw(spot.yaw));
            // Spots have no number in the layout, so they share id 0 and are told apart by name.
            root.SpotList.Add(Mark(go, 0, "spot", spot.name));
        }
        var routes = Child(rootObject, "PlayerRoutes", Vector3.Zero, Quaternion.Identity);
        for (var r = 0; r < layout.playerRoutes.Count; r++)
        {
            var route = layout.playerRoutes[r];
            var routeObject = Child(routes, "Route " + r, Vector3.Zero, Quaternion.Identity);
            var steps = new List<SceneMarker>();
            for (var i = 0; i < route.steps.Count; i++)
            {
                var step = route.steps[i];
                var go = Child(routeObject, (step.cover ? "Cover " : "Step ") + i, LayoutMath.ToVector(step.position), LayoutMath.Yaw(step.yaw));
                var marker = Mark(go, i, "playerRoute", "");
                // The step's two booleans become flag names on the marker. The crouch flag is set
                // only together with cover, so a plain step marked crouch gets no flags.
                marker.Fill(step.cover ? (step.crouch ? ["cover", "crouch"] : ["cover"]) : [], step.values);
                steps.Add(marker);
            }
            root.RouteList.Add(steps);
            // Added in the same pass as RouteList, so one route index serves both lists.
            root.StartCovers.Add(route.startCover);
        }
        NavMesh.Area = BuildNavArea(layout);
        return root;
    }

    /// <summary>
    /// Uses the authored bounds only when both corners are valid vectors; a single valid corner is
    /// ignored and the bounds come from the ground boxes instead. The layer masks are worked out
    /// the same way in both cases.
    /// </summary>
    private static NavArea BuildNavArea(SceneLayout layout)
    {
        Vector3 min, max;
        if (LayoutMath.IsVector(layout.navMin) && LayoutMath.IsVector(layout.navMax))
        {
            min = LayoutMath.ToVector(layout.navMin);
            max = LayoutMath.ToVector(layout.navMax);
        }
        else
        {
            // The bounds start inverted so that the first ground box replaces them. If they are
            // still inverted after the loop, there was no ground box.
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            foreach (var box in layout.boxes)
            {
                if (box.role == "ground")
                {
                    var half = LayoutMath.ToVector(box.size) * 0.5f;
                    // The half diagonal covers the box at any yaw without working out its corners.
                    // A size of (6, 0, 8) has halves 3 and 4, so it reaches 5 along both X and Z.
                    // The result may be larger than the box but does not cut it off.
                    var reach = new Vector3(half.Length(), half.Y, half.Length());
                    min = Vector3.Min(min, LayoutMath.ToVector(box.center) - reach);
                    max = Vector3.Max(max, LayoutMath.ToVector(box.center) + reach);
                }
            }
            if (min.X > max.X)
            {
                // Without ground, a small area round the origin keeps the bounds the right way
                // round: with the headroom added below it runs from (-1, -1, -1) to (1, 4, 1).
                min = new Vector3(-1f);
                max = new Vector3(1f);
            }
            // Headroom above the highest ground top, added only to derived bounds; authored ones
            // are used as they stand.
            max.Y += 3f;
        }
        var solids = 0;
        foreach (var box in layout.boxes)
        {
            if (box.role is "wall" or "obstacle")
            {
                // Each layer sets one bit. Deco boxes are left out because they have no collider.
                solids |= 1 << LayerFor(layout, box);
            }
        }
        // The solid layer is added even when no box uses it, since cover blocks and props stand on
        // it.
        solids |= 1 << layout.solidLayer;
        // The ground layer is removed from the obstacles, so a wall placed on that layer does not
        // count as one. With the default layers the ground mask is 1 << 13 and the obstacle mask 1
        // << 14.
        return NavArea.Build(min, max, new NavBuildSettings { GroundMask = 1 << layout.groundLayer, ObstacleMask = solids & ~(1 << layout.groundLayer) });
    }

    /// <summary>
    /// Any layer from 0 up overrides the role's layer. BuildBox and BuildNavArea both ask here, so
    /// a box's object and its bit in the obstacle mask agree.
    /// </summary>
    private static int LayerFor(SceneLayout layout, LayoutBox box) =>
        box.layer >= 0 ? box.layer : box.role == "ground" ? layout.groundLayer : layout.solidLayer;

    /// <summary>
    /// Builds one box with its look, and a collider unless it is deco. Pitch, roll and the round
    /// shapes are read only for deco, so a solid box stays an upright cube, as
    /// LayoutMath.GroundBelow assumes when it undoes yaw alone.
    /// </summary>
    private static void BuildBox(SceneLayout layout, GameObject parent, LayoutBox box)
    {
        var deco = box.role == "deco";
        var rotation = deco ? QuaternionX.Euler(box.pitch, box.yaw, box.roll) : LayoutMath.Yaw(box.yaw);
        var go = Child(parent, box.name.Length > 0 ? box.name : box.role, LayoutMath.ToVector(box.center), rotation);
        go.Layer = LayerFor(layout, box);
        if (box.tag.Length > 0)
        {
            go.Tag = box.tag;
        }
        var size = LayoutMath.ToVector(box.size);
        if (!deco)
        {
            go.AddComponent<BoxCollider>().Size = size;
        }
        var look = go.AddComponent<MeshRenderer>();
        // The shadow flag reaches the renderer as Static, so changing one changes the other.
        look.Static = box.shadow;
        look.Size = size;
        if (deco && box.shape == "cylinder")
        {
            // The unit cylinder is 2 high; halve the height so the size reads as authored.
            look.Shape = PrimitiveShape.Cylinder;
            look.Size = new Vector3(size.X, size.Y * 0.5f, size.Z);
        }
        else if (deco && box.shape == "sphere")
        {
            look.Shape = PrimitiveShape.Sphere;
        }
        // The box's own texture wins, then the one for its role. Deco and unknown roles share the
        // wall texture, and an empty result becomes null below.
        var texture = box.texture.Length > 0 ? box.texture
            : box.role switch { "ground" => layout.groundTexture, "obstacle" => layout.obstacleTexture, _ => layout.wallTexture };
        look.SharedMaterial = new Material(box.role)
        {
            Color = LayoutMath.ToColor(box.color, box.role == "ground" ? GroundColor : WallColor),
            MainTexture = texture.Length > 0 ? texture : null,
        };
    }

    /// <summary>
    /// Builds a cover as a trigger on the object itself, a solid child block and an anchor child.
    /// The object's origin is at the foot of the cover, so the boxes are raised by half their
    /// height.
    /// </summary>
    private static SceneCover BuildCover(SceneLayout layout, GameObject parent, LayoutCover data)
    {
        // Half the cover's height: crouching gives a centre at 0.5 and a height of 1, tall a
        // centre at 1 and a height of 2.
        var a = data.crouch ? 0.5f : 1f;
        var go = Child(parent, "Cover " + data.id, LayoutMath.ToVector(data.position), LayoutMath.Yaw(data.yaw));
        go.Layer = layout.coverTriggerLayer;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0, a, 0);
        trigger.Size = new Vector3(1f, 2f * a, 0.2f);
        trigger.IsTrigger = true;

        // The block bullets and walkers meet, a little wider and deeper than the trigger.
        var block = Child(go, "Block", Vector3.Zero, Quaternion.Identity);
        block.Transform.LocalPosition = new Vector3(0, a, 0);
        // The block sits on a child because an object has one layer, and the trigger and the solid
        // part need different ones.
        block.Layer = layout.solidLayer;
        if (layout.coverTag.Length > 0)
        {
            block.Tag = layout.coverTag;
        }
        var solid = block.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.4f, 2f * a, 0.35f);
        var look = block.AddComponent<MeshRenderer>();
        look.Static = true;
        look.Size = solid.Size;
        var texture = data.texture.Length > 0 ? data.texture : layout.coverTexture;
        look.SharedMaterial = new Material("Cover")
        {
            Color = LayoutMath.ToColor(data.color, data.crouch ? CrouchCoverColor : TallCoverColor),
            MainTexture = texture.Length > 0 ? texture : null,
        };

        var anchor = Child(go, "[Anchor]", Vector3.Zero, Quaternion.Identity);
        // Negative Z is behind the cover in its own frame. SceneLayoutValidator works out the same
        // spot from 1.5 to check the ground there, so the two distances must change together.
        anchor.Transform.LocalPosition = new Vector3(0, 0, -1.5f);

        var cover = go.AddComponent<SceneCover>();
        cover.Id = data.id;
        cover.Crouch = data.crouch;
        cover.Trigger = trigger;
        cover.Solid = solid;
        cover.Anchor = anchor.Transform;
        // The marker is what SceneCover.Marker returns, and it carries the cover's id as its
        // label.
        Mark(go, 0, "cover", data.id).Fill(data.flags, null);
        return cover;
    }

    /// <summary>
    /// Builds a point and, by calling itself, its option points as children. Options are reached
    /// only through their parent's Options, since Build adds just the outer points to the root's
    /// list.
    /// </summary>
    private static ScenePoint BuildPoint(GameObject parent, LayoutPoint data, Dictionary<string, SceneCover> covers, bool option = false)
    {
        var go = Child(parent, option ? "[Option]" : $"[Point_{data.id}]", LayoutMath.ToVector(data.position), LayoutMath.Yaw(data.yaw));
        var point = go.AddComponent<ScenePoint>();
        Mark(go, data.id, data.group, "").Fill(data.flags, data.values);
        point.IsOption = option;
        // An unknown cover id leaves the point without a cover and the build goes on; the
        // validator has already reported it if the layout came through Load.
        if (data.cover.Length > 0 && covers.TryGetValue(data.cover, out var cover))
        {
            point.Cover = cover;
        }
        if (LayoutMath.IsVector(data.action))
        {
            point.Action = Child(go, "[Action]", LayoutMath.ToVector(data.action), Quaternion.Identity).Transform;
        }
        if (data.moveAround.Count > 0)
        {
            var container = Child(go, "ListTransPosMoveArround", go.Transform.Position, Quaternion.Identity);
            for (var i = 0; i < data.moveAround.Count; i++)
            {
                // A malformed spot is still added, at the scene's origin, so the list keeps the
                // authored indices.
                point.MoveAround.Add(Child(container, "[MoveAround_" + i + "]", LayoutMath.ToVector(data.moveAround[i]), Quaternion.Identity).Transform);
            }
        }
        foreach (var optionData in data.options)
        {
            point.Options.Add(BuildPoint(go, optionData, covers, option: true));
        }
        return point;
    }

    /// <summary>
    /// Builds the path object and its way-points, which keep their own scene positions wherever the
    /// object stands.
    /// </summary>
    private static WaypointPath BuildPath(GameObject parent, LayoutPath data)
    {
        var start = LayoutMath.IsVector(data.position) ? LayoutMath.ToVector(data.position)
            : data.waypoints.Count > 0 ? LayoutMath.ToVector(data.waypoints[0].position) : Vector3.Zero;
        var go = Child(parent, $"{data.group} path {data.id}", start, Quaternion.Identity);
        var path = go.AddComponent<WaypointPath>();
        // Any type other than "curved" is built as linear, including a misspelt one that the
        // validator reports.
        path.Type = data.type == "curved" ? PathType.CatmullRom : PathType.Linear;
        foreach (var waypoint in data.waypoints)
        {
            var rotation = LayoutMath.IsVector(waypoint.rotation) ? QuaternionX.Euler(LayoutMath.ToVector(waypoint.rotation)) : Quaternion.Identity;
            path.AddWaypoint(LayoutMath.ToVector(waypoint.position), rotation, waypoint.speed);
        }
        Mark(go, data.id, data.group, data.label);
        return path;
    }

    /// <summary>
    /// Builds a prop whose object stands at its foot, with the mesh and collider on a child raised
    /// by half the height. A malformed size becomes 1 on each axis, not zero, so the prop can still
    /// be seen and hit.
    /// </summary>
    private static SceneMarker BuildProp(SceneLayout layout, GameObject parent, LayoutProp data)
    {
        var size = LayoutMath.IsVector(data.size) ? LayoutMath.ToVector(data.size) : Vector3.One;
        var go = Child(parent, data.name, LayoutMath.ToVector(data.position), LayoutMath.Yaw(data.yaw));
        go.Layer = layout.solidLayer;
        var body = Child(go, "Body", Vector3.Zero, Quaternion.Identity);
        body.Layer = layout.solidLayer;
        body.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f, 0);
        var look = body.AddComponent<MeshRenderer>();
        look.Static = true;
        look.SharedMaterial = new Material(data.kind)
        {
            Color = LayoutMath.ToColor(data.color, PropColor),
            MainTexture = data.texture.Length > 0 ? data.texture : null,
        };
        // Any shape but "cube" gets the cylinder look and a capsule collider.
        if (data.shape == "cube")
        {
            look.Shape = PrimitiveShape.Cube;
            look.Size = size;
            body.AddComponent<BoxCollider>().Size = size;
        }
        else
        {
            // The unit cylinder is 2 high; halve the height so the size reads as authored.
            look.Shape = PrimitiveShape.Cylinder;
            look.Size = new Vector3(size.X, size.Y * 0.5f, size.Z);
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = size.X * 0.5f;
            // A capsule cannot be shorter than its diameter. The default size (0.8, 1.2, 0.8)
            // gives radius 0.4 and height 1.2, while a flat (2, 1, 2) gives radius 1 and height 2,
            // taller than its look.
            capsule.Height = MathF.Max(size.Y, size.X);
        }
        return Mark(go, 0, data.kind, data.name);
    }

    /// <summary>
    /// Adds the marker that the root's look-ups read. Things found by name and not by number pass
    /// id 0.
    /// </summary>
    private static SceneMarker Mark(GameObject go, int id, string group, string label)
    {
        var marker = go.AddComponent<SceneMarker>();
        marker.Id = id;
        marker.Group = group;
        marker.Label = label;
        return marker;
    }

    /// <summary>
    /// Position and rotation are scene coordinates, not relative to the parent; action and
    /// move-around spots depend on that. Callers that want an offset from the parent set
    /// LocalPosition afterwards.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }
}
