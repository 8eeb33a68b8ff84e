using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Core;

/// <summary>A minute of battle's sound, mixed as the device hears it.</summary>
public sealed class BattleMixFigureTests : SoundFigure
{
    [Fact]
    public void A_minute_of_battle_mixed_as_the_device_hears_it_stays_under_full_scale()
    {
        var (stereo, mixer) = SoundFigures.BattleMinute(host);
        // The sum itself goes over: the limiter is what holds it.
        Assert.True(mixer.Limiter.LargestInput > 1f);
        Assert.True(Loudness.PeakDb(stereo) < 0f, $"the mix peaks at {Loudness.PeakDb(stereo):0.00} dBFS");
        Assert.True(Loudness.Measure(stereo) > -30f);
    }
}
