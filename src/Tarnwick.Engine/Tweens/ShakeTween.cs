using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Shakes a transform's local position or rotation (Euler degrees) around where it was when the tween started,
/// and ends exactly there. The shake has <c>vibrato</c> swings per second (at least two in all); each swings back
/// across the rest pose, with <c>randomness</c> (0 to 180) mixing in a random amount per axis. Fading out shrinks
/// the swings toward the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly bool rotation;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3[] offsets = [];
    private Vector3 restPosition;
    private Quaternion restRotation;

    internal ShakeTween(Transform transform, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        this.transform = transform;
        this.rotation = rotation;
        this.strength = strength;
        this.vibrato = Math.Max(0, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        Target = transform;
    }

    protected override void OnStartUp()
    {
        restPosition = transform.LocalPosition;
        restRotation = transform.LocalRotation;
        var swings = Math.Max(2, (int)(vibrato * Duration));
        // offsets[0] and offsets[^1] are the rest pose; the swings lie between.
        offsets = new Vector3[swings + 1];
        var mix = randomness / 180f;
        var sign = new Vector3(RandomSign(), RandomSign(), RandomSign());
        for (var i = 1; i < swings; i++)
        {
            var size = fadeOut ? (swings - i) / (float)swings : 1f;
            var swing = new Vector3(Swing(sign.X, mix), Swing(sign.Y, mix), Swing(sign.Z, mix));
            offsets[i] = strength * swing * size;
            sign = -sign;
        }
    }

    protected override void Apply(float eased, int increments)
    {
        var along = Math.Clamp(eased, 0f, 1f) * (offsets.Length - 1);
        var index = Math.Min((int)along, offsets.Length - 2);
        var offset = Vector3.Lerp(offsets[index], offsets[index + 1], along - index);
        if (rotation)
        {
            transform.LocalRotation = Quaternion.Normalize(restRotation * QuaternionX.Euler(offset));
        }
        else
        {
            transform.LocalPosition = restPosition + offset;
        }
    }

    private static float RandomSign() => GameRandom.Value < 0.5f ? -1f : 1f;

    private static float Swing(float sign, float mix) => (sign * (1f - mix)) + (GameRandom.Range(-1f, 1f) * mix);
}
