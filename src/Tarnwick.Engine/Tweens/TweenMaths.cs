/*
 * Supplies the arithmetic that generic tweens run on, one TweenMath per supported value type. Each
 * pairs a Lerp, which blends a to b by t, with an Offset, which moves a on by n whole a-to-b
 * steps. Tweener calls Offset to shift both ends of an incremental loop, then Lerp between them.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>The value kinds the generic tweens support.</summary>
internal static class TweenMaths
{
    public static readonly TweenMath<float> Float = new(
        static (a, b, t) => a + ((b - a) * t),
        static (a, b, n) => a + ((b - a) * n));

    /// <summary>
    /// Rounding halves away from zero keeps rises and falls symmetric: 0 to 5 at t 0.5 gives 3, and
    /// 0 to -5 gives -3.
    /// </summary>
    public static readonly TweenMath<int> Int = new(
        static (a, b, t) => (int)MathF.Round(a + ((b - a) * t), MidpointRounding.AwayFromZero),
        static (a, b, n) => a + ((b - a) * n));

    public static readonly TweenMath<Vector2> Vector2 = new(
        static (a, b, t) => a + ((b - a) * t),
        static (a, b, n) => a + ((b - a) * n));

    public static readonly TweenMath<Vector3> Vector3 = new(
        static (a, b, t) => a + ((b - a) * t),
        static (a, b, n) => a + ((b - a) * n));

    public static readonly TweenMath<Vector4> Vector4 = new(
        static (a, b, t) => a + ((b - a) * t),
        static (a, b, n) => a + ((b - a) * n));

    public static readonly TweenMath<Quaternion> Quaternion = new(
        static (a, b, t) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t)),
        static (a, b, n) =>
        {
            // Rotations do not add, so the step is the rotation that takes a to b, applied n
            // times: n 0 returns a, n 1 gives b. Normalizing on each pass stops rounding drift
            // from building up.
            var step = b * System.Numerics.Quaternion.Inverse(a);
            var result = a;
            for (var i = 0; i < n; i++)
            {
                result = System.Numerics.Quaternion.Normalize(step * result);
            }
            return result;
        });
}
