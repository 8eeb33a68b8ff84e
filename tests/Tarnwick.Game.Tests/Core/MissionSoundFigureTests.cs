/*
 * Plays a whole mission with the bot on a host of its own, seeded with 1, and measures the
 * recorded sound.
 */
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Core;

/// <summary>The sound of a mission the bot plays, from its menus to its win.</summary>
public sealed class MissionSoundFigureTests : SoundFigure
{
    [Fact]
    public void A_mission_the_bot_plays_is_heard_from_its_menus_to_its_win_and_never_over_full_scale()
    {
        using var played = new HeadlessHost(seed: 1);
        var (stereo, _, result) = SoundFigures.PlayedMission(played);
        Assert.True(result.Won);
        // Samples of the two channels alternate, so half the length is the frame count; 20 seconds
        // at 44100 Hz is 882000 frames.
        Assert.True(stereo.Length / 2 > 20 * 44100, $"only {stereo.Length / 2 / 44100f:0.0} s of sound");
        Assert.True(Loudness.PeakDb(stereo) < 0f, $"the mission peaks at {Loudness.PeakDb(stereo):0.00} dBFS");
        Assert.True(Loudness.Measure(stereo) > -30f, "the mission is silent");
    }
}
