/*
 * Starts tweens that animate one transform, each handed to the runner at launch, so callers
 * receive a tween that is already playing and can still chain settings onto it. The plain kinds
 * pass a getter and a setter to Tween.To: the getter supplies the start value once the delay has
 * passed, and the setter writes the value at each step. Single-axis moves share TweenAxis, while
 * the overloads taking one number or Euler angles convert their argument and call the fuller
 * overload. Nothing coordinates tweens that write the same property, so when two overlap the later
 * write in a frame wins.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale. Each targets the transform, so
/// <see cref="Tween.KillByTarget(object, bool)"/> on the transform stops them, and each stops when it is destroyed.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tweener<float> TweenMoveX(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 0, local: false, end, duration);

    public static Tweener<float> TweenMoveY(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 1, local: false, end, duration);

    public static Tweener<float> TweenMoveZ(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 2, local: false, end, duration);

    /// <summary>
    /// The end is written to LocalPosition as given, with no conversion from world space.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 0, local: true, end, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 1, local: true, end, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float end, float duration) =>
        TweenAxis(transform, 2, local: true, end, duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> the short way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to Euler angles in degrees, the short way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Vector3 endEuler, float duration) =>
        transform.TweenRotate(QuaternionX.Euler(endEuler), duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

    /// <summary>
    /// The angles become a quaternion before the tween is made, so whole turns are lost: from no
    /// rotation, (0, 270, 0) turns 90 degrees the other way and (0, 360, 0) does not turn.
    /// TweenRotateBy keeps them.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        transform.TweenLocalRotate(QuaternionX.Euler(endEuler), duration);

    /// <summary>
    /// Turns by Euler degrees on the local axes, beyond 360 when asked; with incremental loops the turns add up
    /// (an endless spin).
    /// </summary>
    public static Tweener<Vector3> TweenRotateBy(this Transform transform, Vector3 eulerDelta, float duration)
    {
        // Shared by both lambdas: the getter stores the starting rotation here, and the setter
        // applies the angles on top of it.
        var rest = Quaternion.Identity;
        return Tween.To(
            () =>
            {
                rest = transform.LocalRotation;
                // The tweened value is the angle turned so far, not the rotation, so it starts at
                // zero. Interpolating angles keeps full turns: a delta of (0, 720, 0) is at (0,
                // 360, 0) halfway and spins twice.
                return Vector3.Zero;
            },
            v => transform.LocalRotation = Quaternion.Normalize(rest * QuaternionX.Euler(v)),
            eulerDelta,
            duration).SetTarget(transform);
    }

    /// <summary>Turns to face a world point, the direction taken when the tween starts (after its delay).</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform transform, Vector3 worldPoint, float duration) =>
        Tween.Launch(new Tweener<Quaternion>(
            TweenMaths.Quaternion,
            () => transform.Rotation,
            q => transform.Rotation = q,
            transform.Rotation,
            duration,
            () =>
            {
                // Worked out as the tween starts, so movement during the delay counts, but later
                // movement of the transform does not change the end rotation.
                var direction = worldPoint - transform.Position;
                // A point within about 1e-6 units (the limit is on the squared length) gives no
                // usable direction, so the current rotation becomes the end and the transform does
                // not turn.
                return direction.LengthSquared() < 1e-12f ? transform.Rotation : QuaternionX.LookRotation(direction);
            })).SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>
    /// All three components get the same end, so a scale of (1, 2, 1) tweened to 3 finishes at (3,
    /// 3, 3) and loses its proportions.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Moves along world way-points; see <see cref="PathTween"/> for the way-point numbering.</summary>
    public static PathTween TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        return Tween.Launch(new PathTween(transform, waypoints, duration, pathType, resolution));
    }

    /// <summary>Moves to a world point in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Tween.Launch(new JumpTween(transform, end, power, jumps, duration));

    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Launch(new ShakeTween(transform, rotation: false, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// A call giving only a duration binds here, since the Vector3 overload has no default
    /// strength.
    /// </summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation; strength is in degrees per axis.</summary>
    public static ShakeTween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Launch(new ShakeTween(transform, rotation: true, duration, strength, vibrato, randomness, fadeOut));

    public static ShakeTween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Tweens one component and rereads the other two at each step, so X and Y tweens on one
    /// transform can run together without undoing each other.
    /// </summary>
    private static Tweener<float> TweenAxis(Transform transform, int axis, bool local, float end, float duration) =>
        Tween.To(
            () => (local ? transform.LocalPosition : transform.Position)[axis],
            v =>
            {
                var p = local ? transform.LocalPosition : transform.Position;
                // Vector3 is a struct, so this changes only the local copy; the assignment below
                // moves the transform. With axis 1 and v = 5, (1, 2, 3) becomes (1, 5, 3).
                p[axis] = v;
                if (local)
                {
                    transform.LocalPosition = p;
                }
                else
                {
                    transform.Position = p;
                }
            },
            end,
            duration).SetTarget(transform);
}
