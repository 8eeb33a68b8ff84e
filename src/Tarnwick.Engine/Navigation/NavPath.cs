using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>The answer to a path query: a status and the corners from the start to the end, on the ground.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = [];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerList.Count; i++)
            {
                length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            }
            return length;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void CopyFrom(NavPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        Status = other.Status;
    }
}
