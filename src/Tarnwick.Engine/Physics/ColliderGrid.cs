using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The broadphase: colliders filed by their bounds in a uniform grid of square columns over the ground plane,
/// hashed into a fixed table, so a ray walks only the columns it crosses and an overlap reads only the
/// columns under its box. Colliders that would cover more than <see cref="LargeCells"/> columns (grounds,
/// boundary walls) sit in one list that every query reads. A collider is filed again only when its own
/// transform or shape changed, so a query right after a write refiles just what moved.
///
/// Why a grid and not a bounding-volume tree: battles are flat (a few metres of height over a hundred
/// metres of ground), the colliders are of like sizes (hit boxes, crates, covers) and the rigs' colliders
/// move every frame, which a grid refiles in place where a tree must refit or rebalance.
/// Measured with bench/ (`battle`: the sandbox scene plus 50 animated rigs, 759 colliders), a nearest-hit
/// ray of 40 m: every collider scanned 29-37 us; grid columns of 2 m 1.0 us, 4 m 1.3 us, 8 m 1.9 us; a
/// bounding-volume tree (median split, four a leaf; bench/BoundingTreeProbe) 2.3 us, plus 1.5 ms a frame
/// to rebuild it as the rigs move. The headless frame with 300 rays and 100 overlaps: 1.2 ms at 2 m,
/// 1.5 ms at 4 m, 2.2 ms at 8 m. So a grid of 2 m columns. Right after a rig moves (its 13 colliders
/// refiled) a ray costs 1.5x the plain ray timed in turns with it (3.1-3.3x before moves that only
/// translate shifted the cached poses instead of rebuilding them), 1.4-1.7 us at a load of 130;
/// right after one prop moves 1.2x.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    private const int LargeCells = 256;
    private const int BucketMask = 4095;
    private const int MaxWalkCells = 4096;

    private readonly List<Collider>[] buckets = new List<Collider>[BucketMask + 1];
    private readonly List<Collider> large = [];
    private readonly List<Collider> gathered = new(256);
    private Vector2 filedMin = new(float.PositiveInfinity);
    private Vector2 filedMax = new(float.NegativeInfinity);
    private int stamp;

    public ColliderGrid()
    {
        // Room up front, so colliders wandering into new columns do not grow lists in steady state.
        for (var i = 0; i < buckets.Length; i++)
        {
            buckets[i] = new List<Collider>(32);
        }
    }

    /// <summary>The colliders that cover too many columns to file; every query reads them.</summary>
    public List<Collider> Large => large;

    public void Clear()
    {
        foreach (var bucket in buckets)
        {
            bucket.Clear();
        }
        large.Clear();
        filedMin = new Vector2(float.PositiveInfinity);
        filedMax = new Vector2(float.NegativeInfinity);
    }

    /// <summary>Files the collider under its current bounds, moving it only when its columns changed.</summary>
    public void File(Collider collider)
    {
        var min = collider.BoundsMin;
        var max = collider.BoundsMax;
        // Most moves stay in their columns; a bound not a number or endless fails the test.
        var corners = new Vector4(min.X, min.Z, max.X, max.Z).AsVector128();
        if (collider.Filed && !collider.FiledLarge &&
            Vector128.GreaterThanOrEqualAll(corners, collider.ColumnsLow.AsVector128()) && Vector128.LessThanAll(corners, collider.ColumnsHigh.AsVector128()))
        {
            return;
        }
        var finite = float.IsFinite(min.X) && float.IsFinite(min.Z) && float.IsFinite(max.X) && float.IsFinite(max.Z);
        int x0 = 0, z0 = 0, x1 = -1, z1 = -1;
        var isLarge = !finite;
        if (finite)
        {
            x0 = Cell(min.X);
            z0 = Cell(min.Z);
            x1 = Cell(max.X);
            z1 = Cell(max.Z);
            isLarge = ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > LargeCells;
        }
        if (collider.Filed && collider.FiledLarge == isLarge &&
            (isLarge || (collider.CellMinX == x0 && collider.CellMinZ == z0 && collider.CellMaxX == x1 && collider.CellMaxZ == z1)))
        {
            return;
        }
        Unfile(collider);
        collider.Filed = true;
        collider.FiledLarge = isLarge;
        if (isLarge)
        {
            large.Add(collider);
            return;
        }
        collider.CellMinX = x0;
        collider.CellMinZ = z0;
        collider.CellMaxX = x1;
        collider.CellMaxZ = z1;
        collider.ColumnsLow = new Vector4(x0, z0, x1, z1) * CellSize;
        collider.ColumnsHigh = new Vector4(x0 + 1, z0 + 1, x1 + 1, z1 + 1) * CellSize;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Two columns may share a bucket; the collider is then listed twice and read once per query.
                buckets[Bucket(x, z)].Add(collider);
            }
        }
        filedMin = Vector2.Min(filedMin, new Vector2(min.X, min.Z));
        filedMax = Vector2.Max(filedMax, new Vector2(max.X, max.Z));
    }

    public void Unfile(Collider collider)
    {
        if (!collider.Filed)
        {
            return;
        }
        collider.Filed = false;
        if (collider.FiledLarge)
        {
            RemoveFrom(large, collider);
            return;
        }
        for (var z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
        {
            for (var x = collider.CellMinX; x <= collider.CellMaxX; x++)
            {
                RemoveFrom(buckets[Bucket(x, z)], collider);
            }
        }
    }

    // By reference: a destroyed collider equals every other destroyed one, and the equality call is slow.
    private static void RemoveFrom(List<Collider> list, Collider collider)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], collider))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Starts a query: each collider is then read once however many columns list it.</summary>
    public void BeginQuery() => stamp++;

    /// <summary>Whether this query has not read the collider yet; marks it read.</summary>
    public bool FirstVisit(Collider collider)
    {
        if (collider.VisitStamp == stamp)
        {
            return false;
        }
        collider.VisitStamp = stamp;
        return true;
    }

    /// <summary>The large colliders and those filed under the box's columns, each once, in a reused list.</summary>
    public List<Collider> Gather(Vector3 min, Vector3 max)
    {
        BeginQuery();
        gathered.Clear();
        foreach (var collider in large)
        {
            if (FirstVisit(collider))
            {
                gathered.Add(collider);
            }
        }
        var lo = Vector2.Max(new Vector2(min.X, min.Z), filedMin);
        var hi = Vector2.Min(new Vector2(max.X, max.Z), filedMax);
        if (!(lo.X <= hi.X && lo.Y <= hi.Y))
        {
            return gathered;
        }
        int x0 = Cell(lo.X), z0 = Cell(lo.Y), x1 = Cell(hi.X), z1 = Cell(hi.Y);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > buckets.Length)
        {
            // A box wider than the table reads every bucket once instead of the same ones again.
            foreach (var bucket in buckets)
            {
                AddFirstVisits(bucket);
            }
            return gathered;
        }
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                AddFirstVisits(buckets[Bucket(x, z)]);
            }
        }
        return gathered;
    }

    /// <summary>
    /// Starts a walk along the columns a unit ray crosses, nearest first, clipped to where colliders are
    /// filed. Read <see cref="Large"/> separately; call <see cref="BeginQuery"/> first.
    /// </summary>
    public RayWalk Walk(Vector3 origin, Vector3 direction, float maxDistance)
    {
        // Clip the ray to the filed area so an endless ray walks no empty columns.
        var enter = 0f;
        var exit = maxDistance;
        if (!Clip(origin.X, direction.X, filedMin.X, filedMax.X, ref enter, ref exit) ||
            !Clip(origin.Z, direction.Z, filedMin.Y, filedMax.Y, ref enter, ref exit))
        {
            return new RayWalk(this, exit: -1f);
        }
        var start = origin + (direction * enter);
        var walk = new RayWalk(this, exit)
        {
            X = Cell(start.X),
            Z = Cell(start.Z),
            StepX = direction.X > 0f ? 1 : -1,
            StepZ = direction.Z > 0f ? 1 : -1,
            Entry = enter,
        };
        walk.DeltaX = direction.X != 0f ? CellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        walk.DeltaZ = direction.Z != 0f ? CellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;
        walk.NextX = direction.X != 0f ? enter + ((((walk.X + (direction.X > 0f ? 1 : 0)) * CellSize) - start.X) / direction.X) : float.PositiveInfinity;
        walk.NextZ = direction.Z != 0f ? enter + ((((walk.Z + (direction.Z > 0f ? 1 : 0)) * CellSize) - start.Z) / direction.Z) : float.PositiveInfinity;
        return walk;
    }

    private static bool Clip(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }
        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        exit = MathF.Min(exit, MathF.Max(t1, t2));
        return enter <= exit;
    }

    private void AddFirstVisits(List<Collider> bucket)
    {
        for (var i = 0; i < bucket.Count; i++)
        {
            if (FirstVisit(bucket[i]))
            {
                gathered.Add(bucket[i]);
            }
        }
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * InverseCell, -1e8f, 1e8f));

    private static int Bucket(int x, int z) => unchecked((x * 73856093) ^ (z * 19349663)) & BucketMask;

    /// <summary>A step-by-step walk of the columns along a ray (a 2D digital differential analyser).</summary>
    internal struct RayWalk(ColliderGrid grid, float exit)
    {
        internal int X;
        internal int Z;
        internal int StepX;
        internal int StepZ;
        internal float NextX;
        internal float NextZ;
        internal float DeltaX;
        internal float DeltaZ;
        internal float Entry;
        private int walked;

        /// <summary>The next column's colliders and the ray distance where it begins; false past the end.</summary>
        public bool Next(out List<Collider> bucket, out float entry)
        {
            if (Entry > exit || walked >= MaxWalkCells)
            {
                bucket = null!;
                entry = 0f;
                return false;
            }
            walked++;
            bucket = grid.buckets[Bucket(X, Z)];
            entry = Entry;
            if (NextX < NextZ)
            {
                Entry = NextX;
                NextX += DeltaX;
                X += StepX;
            }
            else
            {
                Entry = NextZ;
                NextZ += DeltaZ;
                Z += StepZ;
            }
            return true;
        }
    }
}
