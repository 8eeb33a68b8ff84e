/*
 * Holds the objects of one built layout and finds them again by group, number or name.
 * SceneLayoutLoader.Build fills the internal lists, and callers read them through the public
 * views. Each look-up scans its list in authored order, so the single finds return the first
 * match, or null when there is none.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;

namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>The root of a built layout: look-ups from the numbers and names the game's tables use to the scene objects.</summary>
public sealed class SceneLayoutRoot : Component
{
    internal readonly List<ScenePoint> PointList = [];
    internal readonly List<WaypointPath> PathList = [];
    internal readonly List<SceneMarker> NodeList = [];
    internal readonly List<SceneMarker> PropList = [];
    internal readonly List<SceneMarker> SpotList = [];
    internal readonly List<SceneCover> CoverList = [];
    internal readonly List<List<SceneMarker>> RouteList = [];
    internal readonly List<int> StartCovers = [];

    public SceneLayout Layout { get; internal set; } = null!;

    public IReadOnlyList<ScenePoint> Points => PointList;

    public IReadOnlyList<WaypointPath> Paths => PathList;

    public IReadOnlyList<SceneMarker> Nodes => NodeList;

    public IReadOnlyList<SceneMarker> Props => PropList;

    public IReadOnlyList<SceneMarker> Spots => SpotList;

    public IReadOnlyList<SceneCover> Covers => CoverList;

    /// <summary>The player's routes, each a list of steps in order; covers have the "cover" flag.</summary>
    public IReadOnlyList<List<SceneMarker>> Routes => RouteList;

    /// <summary>
    /// The number counts covers from 1 and is not a step index. In a route of step, cover, step,
    /// cover, the value 2 means the step at index 3. A route index out of range throws.
    /// </summary>
    public int StartCover(int route) => StartCovers[route];

    /// <summary>The points of one group in authored order (option points are not among them).</summary>
    public List<ScenePoint> GetPoints(string group)
    {
        var result = new List<ScenePoint>();
        foreach (var point in PointList)
        {
            if (point.Marker.Group == group)
            {
                result.Add(point);
            }
        }
        return result;
    }

    /// <summary>
    /// Needs both group and number, since the same number may occur in several groups.
    /// </summary>
    public ScenePoint? FindPoint(string group, int id)
    {
        foreach (var point in PointList)
        {
            if (point.Marker.Group == group && point.Id == id)
            {
                return point;
            }
        }
        return null;
    }

    public List<WaypointPath> GetPaths(string group)
    {
        var result = new List<WaypointPath>();
        foreach (var path in PathList)
        {
            // The loader's BuildPath puts a marker on each path, which is why the result is not
            // checked for null.
            if (path.GetComponent<SceneMarker>()!.Group == group)
            {
                result.Add(path);
            }
        }
        return result;
    }

    public WaypointPath? FindPath(string group, int id)
    {
        foreach (var path in PathList)
        {
            var marker = path.GetComponent<SceneMarker>()!;
            if (marker.Group == group && marker.Id == id)
            {
                return path;
            }
        }
        return null;
    }

    public List<SceneMarker> GetNodes(string group) => NodeList.FindAll(n => n.Group == group);

    public SceneMarker? FindProp(string name) => PropList.Find(p => p.GameObject.Name == name);

    public SceneMarker? FindSpot(string name) => SpotList.Find(s => s.GameObject.Name == name);

    /// <summary>
    /// The match is case-sensitive: "spawn" finds "spawn1" and "spawner" but not "Spawn1". An empty
    /// prefix returns the whole list, and no match gives an empty one.
    /// </summary>
    public List<SceneMarker> FindSpots(string namePrefix) => SpotList.FindAll(s => s.GameObject.Name.StartsWith(namePrefix, StringComparison.Ordinal));
}
