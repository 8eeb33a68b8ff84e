using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// A walkable area as a height grid: each cell is either blocked or stands on the ground at a height.
/// Built once per scene from its colliders (ground minus covers and obstacles); queried by A* with
/// corners pulled straight where the line between them stays walkable.
/// </summary>
public sealed class NavArea
{
    private const float MaxCells = 1_000_000f;
    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly float[] heights;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly NavHeap open;
    private readonly List<int> chain = [];
    private readonly float diagonal;
    private int search;

    private NavArea(float minX, float minZ, int width, int depth, float cellSize, float maxStep)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MaxStep = maxStep;
        var count = width * depth;
        heights = new float[count];
        cost = new float[count];
        cameFrom = new int[count];
        visited = new int[count];
        closed = new int[count];
        open = new NavHeap(count);
        diagonal = MathF.Sqrt((float)((width * width) + (depth * depth))) * cellSize;
    }

    public float MinX { get; }

    public float MinZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float MaxStep { get; }

    /// <summary>Whether a flood toward a target with no goal cell stops once its answer is settled (tests compare both).</summary>
    internal bool StopSettledFloods { get; set; } = true;

    public int WalkableCells
    {
        get
        {
            var count = 0;
            foreach (var h in heights)
            {
                if (!float.IsNaN(h))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Samples the colliders between <paramref name="min"/> and <paramref name="max"/> with downward rays.</summary>
    public static NavArea Build(Vector3 min, Vector3 max, NavBuildSettings settings)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(settings.CellSize);
        // A huge extent coarsens the cells instead of taking all memory.
        var cellSize = MathF.Max(settings.CellSize, MathF.Sqrt(MathF.Abs((max.X - min.X) * (max.Z - min.Z)) / MaxCells));
        if (cellSize > settings.CellSize)
        {
            Diagnostics.Log.Warning($"Walkable area of {max.X - min.X} x {max.Z - min.Z} uses {cellSize:0.##} cells instead of {settings.CellSize}.");
        }
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var area = new NavArea(min.X, min.Z, width, depth, cellSize, settings.MaxStep);
        var top = max.Y + 1f;
        var length = max.Y - min.Y + 2f;
        var mask = settings.GroundMask | settings.ObstacleMask;
        var solid = new bool[width * depth];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (z * width) + x;
                var centre = area.CellCentre(x, z);
                area.heights[i] = float.NaN;
                if (!PhysicsWorld.Raycast(new Vector3(centre.X, top, centre.Y), -Vector3.UnitY, out var hit, length, mask, TriggerQuery.Ignore))
                {
                    continue;
                }
                if ((settings.GroundMask & (1 << hit.Layer)) != 0)
                {
                    area.heights[i] = hit.Point.Y;
                }
                else
                {
                    solid[i] = true;
                }
            }
        }
        area.Erode(solid, settings.AgentRadius);
        return area;
    }

    // Cells within the agent radius of an obstacle (or of the area's edge) are taken out.
    private void Erode(bool[] solid, float radius)
    {
        var reach = (int)MathF.Ceiling(radius / CellSize);
        if (reach <= 0)
        {
            return;
        }
        var limit = (radius + (CellSize * 0.5f)) * (radius + (CellSize * 0.5f));
        var source = (float[])heights.Clone();
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (float.IsNaN(source[(z * Width) + x]))
                {
                    continue;
                }
                for (var dz = -reach; dz <= reach && !float.IsNaN(heights[(z * Width) + x]); dz++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        if (((dx * dx) + (dz * dz)) * CellSize * CellSize > limit)
                        {
                            continue;
                        }
                        var nx = x + dx;
                        var nz = z + dz;
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || solid[(nz * Width) + nx])
                        {
                            heights[(z * Width) + x] = float.NaN;
                            break;
                        }
                    }
                }
            }
        }
    }

    public bool IsWalkable(Vector3 position) => TryCell(position, out var cell) && !float.IsNaN(heights[cell]);

    /// <summary>The ground height under x/z, or NaN off the area.</summary>
    public float GroundHeight(Vector3 position) => TryCell(position, out var cell) ? heights[cell] : float.NaN;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of the position, on the ground.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance)
    {
        var cell = NearestWalkable(position, maxDistance);
        if (cell < 0)
        {
            result = position;
            return false;
        }
        result = PointIn(cell, position);
        return true;
    }

    /// <summary>A* over the cells, then corners pulled straight. The path is written into <paramref name="path"/>.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.CornerList.Clear();
        var start = NearestWalkable(from, 1f);
        if (start < 0)
        {
            path.Status = NavPathStatus.Invalid;
            return false;
        }
        var goal = TryCell(to, out var goalCell) && !float.IsNaN(heights[goalCell]) && MathF.Abs(heights[goalCell] - to.Y) <= 1f ? goalCell : -1;
        var end = Search(start, goal, to);
        var complete = goal >= 0 && end == goal;
        var startPoint = PointIn(start, from);
        var endPoint = complete ? new Vector3(to.X, heights[goal], to.Z) : CellPoint(end);
        BuildCorners(start, end, startPoint, endPoint, path.CornerList);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private int Search(int start, int goal, Vector3 target)
    {
        search++;
        open.Clear();
        cost[start] = 0f;
        cameFrom[start] = -1;
        visited[start] = search;
        open.Push(start, Heuristic(start, target));
        var best = start;
        var bestDistance = Heuristic(start, target);
        // With no goal cell the search would flood every reachable cell to find the one nearest the target; it
        // stops as soon as nothing left can change that cell or the way to it (see Settled).
        var settle = goal < 0 && StopSettledFloods ? SettleState.Unknown : SettleState.Never;
        var threshold = float.PositiveInfinity;
        while (open.Count > 0)
        {
            if (settle == SettleState.Watching && open.TopPriority > threshold)
            {
                return best;
            }
            var current = open.Pop();
            if (closed[current] == search)
            {
                continue;
            }
            closed[current] = search;
            if (current == goal)
            {
                return goal;
            }
            var h = Heuristic(current, target);
            if (h < bestDistance)
            {
                best = current;
                bestDistance = h;
                if (settle != SettleState.Never)
                {
                    settle = SettleState.Unknown;
                }
            }
            // The way's last cell alone already needs the open set past it by the margin: a cheap first check.
            if (settle == SettleState.Unknown && open.Count > 0 && open.TopPriority > cost[best] + bestDistance + Margin(cost[best] + bestDistance))
            {
                settle = Settled(start, best, bestDistance, target, out threshold);
            }
            var cx = current % Width;
            var cz = current / Width;
            foreach (var (sx, sz) in Steps)
            {
                var nx = cx + sx;
                var nz = cz + sz;
                if (!Connected(cx, cz, nx, nz))
                {
                    continue;
                }
                // Diagonals only where both straight neighbours are open, so paths never cut a wall's corner.
                if (sx != 0 && sz != 0 && (!Connected(cx, cz, nx, cz) || !Connected(cx, cz, cx, nz)))
                {
                    continue;
                }
                var next = (nz * Width) + nx;
                var step = (sx != 0 && sz != 0 ? 1.41421356f : 1f) * CellSize;
                var g = cost[current] + step;
                if (visited[next] == search && g >= cost[next])
                {
                    continue;
                }
                if (closed[next] == search && settle == SettleState.Watching)
                {
                    // A settled cell got cheaper: the way to the best cell may run through it, so look again.
                    settle = SettleState.Unknown;
                    threshold = float.PositiveInfinity;
                }
                visited[next] = search;
                cost[next] = g;
                cameFrom[next] = current;
                open.Push(next, g + Heuristic(next, target));
            }
        }
        return best;
    }

    private enum SettleState
    {
        Never,
        Unknown,
        Watching,
    }

    // Whether the rest of a flood can still change the best cell or the way to it. The best cell only changes for
    // a walkable cell nearer the target, so there must be none. The way changes only if a cell on it is reached
    // more cheaply later, and anything expanded later costs at least the open set's lowest priority less the
    // rounding the flood's sums can gather, one step per cell at most: once that lowest priority passes every cell
    // of the way by this margin, the way is final. Gives the priority to wait for.
    private SettleState Settled(int start, int best, float bestDistance, Vector3 target, out float threshold)
    {
        threshold = float.PositiveInfinity;
        if (!NoneNearer(bestDistance, target))
        {
            return SettleState.Never;
        }
        var highest = 0f;
        for (var c = best; c >= 0; c = cameFrom[c])
        {
            highest = MathF.Max(highest, cost[c] + Heuristic(c, target));
            if (c == start)
            {
                break;
            }
        }
        threshold = highest + Margin(highest);
        return SettleState.Watching;
    }

    // What the sums of a flood can lose to rounding below a way costing up to the given priority: a few units in
    // the last place of the largest cost plus distance, and the diagonal step's constant short of the root of two,
    // once per cell.
    private float Margin(float highest)
    {
        var span = highest + diagonal + CellSize;
        var rounding = (8f * (MathF.BitIncrement(span) - span)) + (1e-8f * CellSize);
        return ((Width * Depth) + 2) * rounding;
    }

    // No walkable cell lies nearer the target than the distance, by the same measure the search uses.
    private bool NoneNearer(float distance, Vector3 target)
    {
        var reach = distance + CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor((target.X - reach - MinX) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((target.X + reach - MinX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((target.Z - reach - MinZ) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((target.Z + reach - MinZ) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * Width) + x;
                if (!float.IsNaN(heights[cell]) && Heuristic(cell, target) < distance)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void BuildCorners(int start, int end, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        if (Vector3.DistanceSquared(startPoint, endPoint) < 1e-6f)
        {
            return;
        }
        // Walk back from the end, then pull: from each corner keep the farthest cell still in straight sight.
        chain.Clear();
        for (var c = end; c >= 0; c = cameFrom[c])
        {
            chain.Add(c);
            if (c == start)
            {
                break;
            }
        }
        chain.Reverse();
        var anchor = startPoint;
        var i = 0;
        while (i < chain.Count - 1)
        {
            var next = i + 1;
            for (var j = chain.Count - 1; j > i; j--)
            {
                var candidate = j == chain.Count - 1 ? endPoint : CellPoint(chain[j]);
                if (LineWalkable(anchor, candidate))
                {
                    next = j;
                    break;
                }
            }
            if (next == chain.Count - 1)
            {
                break;
            }
            anchor = CellPoint(chain[next]);
            corners.Add(anchor);
            i = next;
        }
        corners.Add(endPoint);
    }

    /// <summary>Whether the straight line stays on walkable cells with no step higher than the limit.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = flat.Length();
        var samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        var previous = float.NaN;
        for (var s = 0; s <= samples; s++)
        {
            var t = (float)s / samples;
            var p = new Vector3(a.X + (flat.X * t), 0f, a.Z + (flat.Y * t));
            if (!TryCell(p, out var cell) || float.IsNaN(heights[cell]))
            {
                return false;
            }
            if (!float.IsNaN(previous) && MathF.Abs(heights[cell] - previous) > MaxStep)
            {
                return false;
            }
            previous = heights[cell];
        }
        return true;
    }

    private bool Connected(int x, int z, int nx, int nz)
    {
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
        {
            return false;
        }
        var h = heights[(nz * Width) + nx];
        return !float.IsNaN(h) && MathF.Abs(h - heights[(z * Width) + x]) <= MaxStep;
    }

    private float Heuristic(int cell, Vector3 target)
    {
        var p = CellCentre(cell % Width, cell / Width);
        return Vector2.Distance(p, new Vector2(target.X, target.Z));
    }

    private int NearestWalkable(Vector3 position, float maxDistance)
    {
        var cx = (int)MathF.Floor((position.X - MinX) / CellSize);
        var cz = (int)MathF.Floor((position.Z - MinZ) / CellSize);
        var reach = (int)MathF.Ceiling(maxDistance / CellSize);
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        var flat = new Vector2(position.X, position.Z);
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var x = cx + dx;
                var z = cz + dz;
                if (x < 0 || z < 0 || x >= Width || z >= Depth || float.IsNaN(heights[(z * Width) + x]))
                {
                    continue;
                }
                var d = Vector2.DistanceSquared(CellCentre(x, z), flat);
                if (dx == 0 && dz == 0)
                {
                    d = 0f;
                }
                if (d <= bestDistance && (best < 0 || d < bestDistance))
                {
                    best = (z * Width) + x;
                    bestDistance = d;
                }
            }
        }
        return best;
    }

    private bool TryCell(Vector3 position, out int cell)
    {
        var x = (int)MathF.Floor((position.X - MinX) / CellSize);
        var z = (int)MathF.Floor((position.Z - MinZ) / CellSize);
        cell = (z * Width) + x;
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    private Vector2 CellCentre(int x, int z) => new(MinX + ((x + 0.5f) * CellSize), MinZ + ((z + 0.5f) * CellSize));

    private Vector3 CellPoint(int cell)
    {
        var c = CellCentre(cell % Width, cell / Width);
        return new Vector3(c.X, heights[cell], c.Y);
    }

    // The position itself when it lies in that cell, else the cell's centre; on the ground either way.
    private Vector3 PointIn(int cell, Vector3 position)
    {
        return TryCell(position, out var own) && own == cell ? new Vector3(position.X, heights[cell], position.Z) : CellPoint(cell);
    }
}
