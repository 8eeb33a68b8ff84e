using System.Numerics;
using Tarnwick.Engine.Scenes.Layouts;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A scene check of the game's own: the humvee counts a way-point reached within 2 of it, so way-points
/// closer than that on its paths would be skipped.
/// </summary>
public static class GroundVehiclePathCheck
{
    public static void Register() => SceneLayoutValidator.AddCheck(Check);

    private static void Check(SceneLayout layout, List<string> problems)
    {
        foreach (var path in layout.paths)
        {
            if (path.group != "transporter" || path.label != "Humvee")
            {
                continue;
            }
            for (var i = 1; i < path.waypoints.Count; i++)
            {
                if (TryVector(path.waypoints[i - 1].position, out var from) && TryVector(path.waypoints[i].position, out var to) && Vector3.Distance(from, to) <= 2f)
                {
                    problems.Add($"way-points {i - 1} and {i} of {path.group} path {path.id} are not more than 2 apart");
                }
            }
        }
    }

    private static bool TryVector(float[] values, out Vector3 vector)
    {
        vector = values is { Length: 3 } ? new Vector3(values[0], values[1], values[2]) : default;
        return values is { Length: 3 } && float.IsFinite(vector.X) && float.IsFinite(vector.Y) && float.IsFinite(vector.Z);
    }
}
