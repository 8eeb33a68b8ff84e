/*
 * Turns a layout's raw arrays and strings into vectors, rotations and colours, giving zero or the
 * caller's fallback for malformed input, and finds ground height from the box data alone, without
 * colliders.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Scenes.Layouts;

internal static class LayoutMath
{
    public static bool IsVector(float[]? values) => values is { Length: 3 } && float.IsFinite(values[0]) && float.IsFinite(values[1]) && float.IsFinite(values[2]);

    public static Vector3 ToVector(float[]? values) => IsVector(values) ? new Vector3(values![0], values[1], values[2]) : Vector3.Zero;

    public static Quaternion Yaw(float degrees) => QuaternionX.Euler(0f, degrees, 0f);

    public static Color ToColor(string text, Color fallback) => text.Length > 0 && Color.TryParseHex(text, out var color) ? color : fallback;

    /// <summary>The top of the highest ground box under x/z that is not above <paramref name="from"/>, or NaN.</summary>
    public static float GroundBelow(SceneLayout layout, Vector3 from)
    {
        var best = float.NaN;
        foreach (var box in layout.boxes)
        {
            if (box.role != "ground" || !IsVector(box.center) || !IsVector(box.size))
            {
                continue;
            }
            var centre = ToVector(box.center);
            var half = ToVector(box.size) * 0.5f;
            // Undoing the yaw lets a turned box be tested against its plain half sizes. With
            // halves 5 on X and 1 on Z at yaw 90, a point 4 along the scene's X lands at 4 on
            // local Z and is outside.
            var local = Vector3.Transform(from - centre, Quaternion.Inverse(Yaw(box.yaw)));
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z)
            {
                continue;
            }
            var top = centre.Y + half.Y;
            // Comparisons with NaN are false, so the first hit needs its own test.
            if (top <= from.Y && (float.IsNaN(best) || top > best))
            {
                best = top;
            }
        }
        return best;
    }
}
