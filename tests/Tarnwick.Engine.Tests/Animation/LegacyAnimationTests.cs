/*
 * Checks LegacyAnimation, which plays clips by name without a controller. Gun builds an object
 * with two clips that play once and one that loops; the tests start them, step the headless host
 * at 60 frames a second and read time, weight and playing state through the indexer and IsPlaying.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class LegacyAnimationTests
{
    private readonly HeadlessHost host = new();

    public LegacyAnimationTests() => host.Boot();

    private static LegacyAnimation Gun()
    {
        var animation = new GameObject("Gun").AddComponent<LegacyAnimation>();
        animation.AddClip(new AnimationClip("Fire", 0.2f));
        animation.AddClip(new AnimationClip("Reload", 1.5f).WithEvent(1f, "MagIn"));
        animation.AddClip(new AnimationClip("SwayAnimation", 2f) { Loop = true });
        return animation;
    }

    [Fact]
    public void A_clip_plays_by_name_at_its_speed_and_stops_at_its_end()
    {
        var animation = Gun();
        var events = new List<string>();
        animation.ClipEvent.Add(e => events.Add(e.Name));
        // Speed belongs to the one clip. At double speed the 1.5 s reload lasts 0.75 s, or 45
        // frames: 30 frames reach the event at 1 s of clip time, and 46 pass the end.
        animation["Reload"]!.Speed = 2f;
        Assert.True(animation.Play("Reload"));
        host.Step(30);
        Assert.Equal(["MagIn"], events);
        Assert.True(animation.IsPlaying("Reload"));
        host.Step(16);
        Assert.False(animation.IsPlaying("Reload"));
        Assert.False(animation.AnyPlaying);
    }

    [Fact]
    public void Cross_fade_moves_the_weight_over_and_stops_the_old_clip()
    {
        var animation = Gun();
        animation.Play("SwayAnimation");
        // The 0.1 s fade takes six frames, so three frames are halfway and seven are past it. Fire
        // lasts twelve frames and is still playing when its weight is checked.
        animation.CrossFade("Fire", 0.1f);
        host.Step(3);
        Assert.InRange(animation["Fire"]!.Weight, 0.4f, 0.6f);
        Assert.InRange(animation["SwayAnimation"]!.Weight, 0.4f, 0.6f);
        host.Step(4);
        Assert.False(animation.IsPlaying("SwayAnimation"));
        Assert.Equal(1f, animation["Fire"]!.Weight);
    }

    [Fact]
    public void Rewind_restarts_a_playing_clip_and_an_unknown_clip_is_logged()
    {
        var animation = Gun();
        animation.Play("SwayAnimation");
        host.Step(30);
        Assert.Equal(0.5f, animation["SwayAnimation"]!.Time, 1);
        // Play on a clip that is already running keeps its time; Rewind is what sends it back to
        // zero.
        animation.Play("SwayAnimation");
        Assert.Equal(0.5f, animation["SwayAnimation"]!.Time, 1);
        animation.Rewind("SwayAnimation");
        Assert.Equal(0f, animation["SwayAnimation"]!.Time);
        animation.Stop();
        Assert.False(animation.AnyPlaying);

        Assert.False(animation.Play("Pump"));
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("'Pump'", StringComparison.Ordinal));
    }
}
