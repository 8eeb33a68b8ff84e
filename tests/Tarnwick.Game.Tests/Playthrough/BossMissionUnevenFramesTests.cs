namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>The spider boss's mission at a loaded window's uneven frames, from two seeds.</summary>
public sealed class BossMissionUnevenFramesTests : BossMissionFrameRate
{
    [Theory]
    [InlineData(17, 2)]
    [InlineData(17, 3)]
    public void The_bot_wins_the_spider_boss_mission_at_a_window_frame_rate(int framesPerSecond, int unevenSeed) =>
        AssertTheBotWins(framesPerSecond, unevenSeed);
}
