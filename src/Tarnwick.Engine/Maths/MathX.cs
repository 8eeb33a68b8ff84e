/*
 * Stateless float helpers, in which interpolation, wrapping and angle differences all rest on
 * Clamp. SmoothDamp keeps nothing itself, so a caller must pass the same velocity variable on each
 * step of one motion. Noise is delegated to Perlin.
 */
namespace Tarnwick.Engine.Maths;

/// <summary>Scalar helpers the game's movement and aiming use.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Equal ends give 0 instead of a division by zero; a may exceed b, so (10, 0, 4) gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Floor rounds down, so negatives wrap upward: -90 with length 360 gives 270. Rounding can
    /// make a tiny negative t return length itself.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>The shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10, -340 wraps to 20; from 10 to 350, 340 stays and becomes -20 below.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Critically damped smoothing toward a target; <paramref name="velocity"/> carries state between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        // Capping the gap caps the speed; target then shifts to match, so the overshoot test needs
        // originalTarget.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // Both sides agree once output passes the target from either direction; snapping there
        // prevents oscillation.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }
        return output;
    }

    /// <summary>Smooth 2D noise in [0, 1].</summary>
    public static float PerlinNoise(float x, float y) => Perlin.Noise(x, y);
}
