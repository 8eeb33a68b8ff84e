using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// A procedural clip: a length, events at times, an optional pose written onto a rig and an optional
/// root motion curve (the root's local offset from the clip's start at each time).
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;

    public float Length { get; } = MathF.Max(length, 1e-3f);

    public bool Loop { get; init; }

    public List<AnimationEvent> Events { get; } = [];

    /// <summary>Writes the pose at a time onto the rig under the root, blended in by a weight (0 to 1).</summary>
    public Action<Transform, float, float>? Pose { get; init; }

    /// <summary>The root's offset in its own frame at a clip time, zero at time 0.</summary>
    public Func<float, Vector3>? RootMotion { get; init; }

    public AnimationClip WithEvent(float time, string eventName, string argument = "")
    {
        Events.Add(new AnimationEvent(time, eventName, argument));
        return this;
    }

    /// <summary>The root's movement from one clip time to a later one, counting whole loops in between.</summary>
    internal Vector3 RootDelta(float from, float to)
    {
        if (RootMotion is null || to <= from)
        {
            return Vector3.Zero;
        }
        if (!Loop)
        {
            return RootMotion(MathF.Min(to, Length)) - RootMotion(MathF.Min(from, Length));
        }
        var loops = MathF.Floor(to / Length) - MathF.Floor(from / Length);
        var cycle = RootMotion(Length) - RootMotion(0f);
        return RootMotion(Wrap(to)) - RootMotion(Wrap(from)) + (cycle * loops);
    }

    internal float Wrap(float time) => Loop ? time - (MathF.Floor(time / Length) * Length) : MathF.Min(time, Length);

    /// <summary>Calls <paramref name="raise"/> for each event passed between two play times (not wrapped).</summary>
    internal void RaiseEvents(float from, float to, Action<AnimationEvent> raise)
    {
        if (Events.Count == 0 || to <= from)
        {
            return;
        }
        if (!Loop)
        {
            foreach (var e in Events)
            {
                if (e.Time > from && e.Time <= to || (from == 0f && e.Time == 0f))
                {
                    raise(e);
                }
            }
            return;
        }
        var firstLoop = MathF.Floor(from / Length);
        var lastLoop = MathF.Floor(to / Length);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var e in Events)
            {
                var at = (loop * Length) + e.Time;
                if (at > from && at <= to || (from == 0f && at == 0f))
                {
                    raise(e);
                }
            }
        }
    }
}
