/*
 * Checks a layout as plain data, before its objects are built, and returns each finding as a line
 * of text. Validate goes through the kinds of content in turn, passing positions to CheckVector
 * and standing places to CheckGround, which measures against the ground boxes through LayoutMath.
 * Covers come before points because points are checked against the collected cover ids. Checks
 * added through AddCheck run last and write to the same list. SceneLayoutLoader.Load only logs the
 * result, so a finding does not stop a scene from being built.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>
/// Finds what would break a battle at run time: references to covers that do not exist, repeated numbers,
/// malformed positions, empty or cramped paths, routes without their start cover, and points the ground
/// queries would not find (a point's ray starts 2 above it and reaches 15 down; action spots 50; cover anchors 1 above and 20).
/// The game adds the checks that depend on what its own paths and points are for.
/// </summary>
public static class SceneLayoutValidator
{
    /// <summary>
    /// Added checks are kept per WorldState, so Validate runs those that were added while PerWorld
    /// gave the same state.
    /// </summary>
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<Action<SceneLayout, List<string>>> Checks => PerWorld.Value.Checks;

    /// <summary>Adds a check that runs after the general ones; adding the same one again does nothing.</summary>
    public static void AddCheck(Action<SceneLayout, List<string>> check)
    {
        // Delegates are equal when they have the same method and target, so a lambda that captures
        // fresh state on each call counts as a new check.
        if (!Checks.Contains(check))
        {
            Checks.Add(check);
        }
    }

    /// <summary>
    /// Returns the findings in the order the layout is walked; an empty list means no check had
    /// anything to report.
    /// </summary>
    public static List<string> Validate(SceneLayout layout)
    {
        var problems = new List<string>();
        var hasGround = layout.boxes.Exists(b => b.role == "ground");
        if (!hasGround)
        {
            problems.Add("the scene has no ground box");
        }
        foreach (var box in layout.boxes)
        {
            CheckVector(problems, box.center, $"box '{box.name}' centre");
            CheckVector(problems, box.size, $"box '{box.name}' size");
            if (box.role is not ("ground" or "wall" or "obstacle" or "deco"))
            {
                problems.Add($"box '{box.name}' has the unknown role '{box.role}'");
            }
            // Covers two cases: a shape that is unknown for any role, and a known round shape on a
            // box that is not deco, such as a "sphere" wall.
            if (box.shape is not ("cube" or "cylinder" or "sphere") || (box.shape != "cube" && box.role != "deco"))
            {
                problems.Add($"box '{box.name}' has the shape '{box.shape}', which only a deco box may have if it is not a cube");
            }
            // The vector tests come first because the indexing needs three values. A centre at y
            // -0.5 with height 1 has its top at 0 and passes; a centre at -0.6 gives -0.1 and is
            // reported. The small margin absorbs rounding.
            if (box.role == "ground" && LayoutMath.IsVector(box.center) && LayoutMath.IsVector(box.size) && box.center[1] + (box.size[1] * 0.5f) < -1e-3f)
            {
                problems.Add($"ground box '{box.name}' has its top below y = 0");
            }
        }
        var coverIds = new HashSet<string>();
        foreach (var cover in layout.covers)
        {
            if (!coverIds.Add(cover.id))
            {
                problems.Add($"cover '{cover.id}' is defined twice");
            }
            CheckVector(problems, cover.position, $"cover '{cover.id}' position");
            // The same place BuildCover gives the anchor: a cover at the origin with yaw 0 has it
            // at (0, 0, -1.5).
            var anchor = LayoutMath.ToVector(cover.position) - (Vector3.Transform(Vector3.UnitZ, LayoutMath.Yaw(cover.yaw)) * 1.5f);
            CheckGround(problems, layout, anchor, 1f, 20f, $"the anchor of cover '{cover.id}'");
        }
        // Numbers need to be unique only within a group, so the set holds group and number
        // together.
        var pointIds = new HashSet<(string, int)>();
        foreach (var point in layout.points)
        {
            CheckPoint(problems, layout, point, coverIds, pointIds, $"{point.group} point {point.id}");
            foreach (var option in point.options)
            {
                // Options pass no id set, because they are reached through their point and may
                // repeat numbers.
                CheckPoint(problems, layout, option, coverIds, null, $"an option point of {point.group} point {point.id}");
            }
        }
        var pathIds = new HashSet<(string, int)>();
        foreach (var path in layout.paths)
        {
            var name = $"{path.group} path {path.id}";
            if (!pathIds.Add((path.group, path.id)))
            {
                problems.Add($"{name} is defined twice");
            }
            if (path.type is not ("linear" or "curved"))
            {
                problems.Add($"{name} has the unknown type '{path.type}'");
            }
            if (path.waypoints.Count == 0)
            {
                problems.Add($"{name} has no way-points");
            }
            for (var i = 0; i < path.waypoints.Count; i++)
            {
                var waypoint = path.waypoints[i];
                CheckVector(problems, waypoint.position, $"way-point {i} of {name}");
                // An empty rotation is allowed, since the loader then uses the identity.
                if (waypoint.rotation.Length is not (0 or 3))
                {
                    problems.Add($"way-point {i} of {name} has a rotation that is not three angles");
                }
            }
        }
        var nodeIds = new HashSet<(string, int)>();
        foreach (var node in layout.nodes)
        {
            if (!nodeIds.Add((node.group, node.id)))
            {
                problems.Add($"{node.group} node {node.id} is defined twice");
            }
            CheckVector(problems, node.position, $"{node.group} node {node.id}");
        }
        var names = new HashSet<string>();
        foreach (var prop in layout.props)
        {
            // Props and spots share one set; the prefix keeps them apart, so a prop and a spot may
            // have the same name.
            if (!names.Add("prop " + prop.name))
            {
                problems.Add($"prop '{prop.name}' is defined twice");
            }
            CheckVector(problems, prop.position, $"prop '{prop.name}'");
        }
        foreach (var spot in layout.spots)
        {
            if (!names.Add("spot " + spot.name))
            {
                problems.Add($"spot '{spot.name}' is defined twice");
            }
            CheckVector(problems, spot.position, $"spot '{spot.name}'");
        }
        for (var r = 0; r < layout.playerRoutes.Count; r++)
        {
            var route = layout.playerRoutes[r];
            // The start cover is counted among the covers alone, from 1. A route without covers is
            // always reported, as no number fits.
            var covers = route.steps.FindAll(s => s.cover).Count;
            if (route.startCover < 1 || route.startCover > covers)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"player route {r} starts at cover {route.startCover} but has {covers} covers"));
            }
            for (var i = 0; i < route.steps.Count; i++)
            {
                CheckVector(problems, route.steps[i].position, $"step {i} of player route {r}");
                CheckGround(problems, layout, LayoutMath.ToVector(route.steps[i].position), 2f, 15f, $"step {i} of player route {r}");
            }
        }
        foreach (var check in Checks)
        {
            check(layout, problems);
        }
        return problems;
    }

    /// <summary>
    /// Checks one point or option with its cover, action spot and move-around spots. A null id set
    /// skips the test for repeated numbers.
    /// </summary>
    private static void CheckPoint(List<string> problems, SceneLayout layout, LayoutPoint point, HashSet<string> coverIds, HashSet<(string, int)>? ids, string name)
    {
        if (ids is not null && !ids.Add((point.group, point.id)))
        {
            problems.Add($"{name} is defined twice");
        }
        CheckVector(problems, point.position, name);
        CheckGround(problems, layout, LayoutMath.ToVector(point.position), 2f, 15f, name);
        if (point.cover.Length > 0 && !coverIds.Contains(point.cover))
        {
            problems.Add($"{name} names the missing cover '{point.cover}'");
        }
        // An empty array means there is no action spot; any other length is checked, with a longer
        // ray because the landing may lie far below.
        if (point.action.Length > 0)
        {
            CheckVector(problems, point.action, $"the action spot of {name}");
            CheckGround(problems, layout, LayoutMath.ToVector(point.action), 2f, 50f, $"the action spot of {name}");
        }
        foreach (var spot in point.moveAround)
        {
            CheckVector(problems, spot, $"a move-around spot of {name}");
            CheckGround(problems, layout, LayoutMath.ToVector(spot), 2f, 15f, $"a move-around spot of {name}");
        }
    }

    /// <summary>
    /// Reports a bad vector but does not end the checks. ToVector then turns it into zero, so the
    /// ground check that may follow tests the scene's origin.
    /// </summary>
    private static void CheckVector(List<string> problems, float[] values, string what)
    {
        if (!LayoutMath.IsVector(values))
        {
            problems.Add($"{what} is not three finite numbers");
        }
    }

    // The ray the game casts starts `above` over the point and reaches `length` down.
    private static void CheckGround(List<string> problems, SceneLayout layout, Vector3 point, float above, float length, string what)
    {
        // Ground may lie a little above the point as well as below. With 2 above and a length of
        // 15, a point at y 0 accepts tops from 2 down to -13; higher boxes are ignored, and NaN
        // means no box lies under the start.
        var start = point + new Vector3(0f, above, 0f);
        var ground = LayoutMath.GroundBelow(layout, start);
        if (float.IsNaN(ground) || start.Y - ground > length)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{what} at ({point.X}, {point.Y}, {point.Z}) is off the ground"));
        }
    }

    private sealed class WorldState
    {
        public readonly List<Action<SceneLayout, List<string>>> Checks = [];
    }
}
