namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>The spider boss's mission at steady window frame rates.</summary>
public sealed class BossMissionFrameRateTests : BossMissionFrameRate
{
    [Theory]
    [InlineData(20, 0)]
    [InlineData(30, 0)]
    public void The_bot_wins_the_spider_boss_mission_at_a_window_frame_rate(int framesPerSecond, int unevenSeed) =>
        AssertTheBotWins(framesPerSecond, unevenSeed);
}
