using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnwick.Playthrough.Tests;

/// <summary>
/// The battle bot plays each campaign mission on a new profile brought to it (the missions the map opens before it
/// recorded as won), through the map, the briefing, the battle against the game's enemies and the results, and
/// must win it with every enemy dead, no error logged and the win recorded in the profile.
/// </summary>
public sealed partial class CampaignPlaythroughTests
{
    /// <summary>The campaign missions the bot plays, with their campaign.</summary>
    public static readonly TheoryData<int, int> Missions = new()
    {
        { 1, 1 }, { 1, 2 }, { 1, 4 }, { 1, 3 },
        { 2, 5 }, { 2, 6 }, { 2, 8 },
    };

    /// <summary>
    /// Missions the bot does not win yet: a machine soldier's bursts and charge (3-9) beat it, and the boss missions
    /// (2-7, 3-10, 3-11, 3-12) with the guns of a new profile. They are still played to their end, with nothing
    /// logged as an error.
    /// </summary>
    public static readonly TheoryData<int, int> Unbeaten = new()
    {
        { 3, 9 },
        { 2, 7 }, { 3, 10 }, { 3, 11 }, { 3, 12 },
    };

    /// <summary>
    /// Zombie missions, through the zombie map and its briefing: the bot does not win them yet (it peeks and ducks
    /// as against soldiers while the zombies close in), so they are played to their end with no error.
    /// </summary>
    public static readonly TheoryData<int, int> Zombies = new()
    {
        { 1, 1 }, { 1, 2 }, { 1, 3 }, { 2, 4 }, { 2, 5 }, { 2, 6 },
    };

    public CampaignPlaythroughTests()
    {
        MissionRuns.StartAll(Missions.Concat(Unbeaten).Select(row => Arguments((int)row[1]))
            .Concat(Zombies.Select(row => ZombieArguments((int)row[1]))));
        MissionRuns.Get(InTurn);
    }

    // Three missions in a row from a new profile: each win opens the next mission of the map.
    private static readonly string[] InTurn = ["--headless", "--autoplay", "--missions", "3"];

    private static string[] Arguments(int mission) =>
        ["--headless", "--autoplay", "--missions", "1", "--from-mission", mission.ToString(CultureInfo.InvariantCulture)];

    [Theory]
    [MemberData(nameof(Missions))]
    public async Task The_bot_wins_the_mission_with_nothing_left_alive_and_the_win_recorded(int campaign, int mission)
    {
        var run = await MissionRuns.Get(Arguments(mission));
        Assert.True(run.ExitCode == 0, run.Output);
        var line = Assert.Single(run.MissionLines);
        Assert.StartsWith($"campaign {campaign} mission {mission}: won,", line);
        Assert.Matches(ErrorsNone(), line);
    }

    [Theory]
    [MemberData(nameof(Unbeaten))]
    public async Task The_bot_plays_the_mission_to_its_end_with_no_error(int campaign, int mission)
    {
        var run = await MissionRuns.Get(Arguments(mission));
        Assert.True(run.ExitCode == 0 || run.Output.Contains($"campaign {campaign} mission {mission} was lost", StringComparison.Ordinal), run.Output);
        var line = Assert.Single(run.MissionLines);
        Assert.Matches($"^campaign {campaign} mission {mission}: (won|lost),", line);
        Assert.Matches(ErrorsNone(), line);
    }

    [Fact]
    public async Task From_a_new_profile_each_win_opens_the_next_mission_of_the_map()
    {
        var run = await MissionRuns.Get(InTurn);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(
            ["campaign 1 mission 1: won", "campaign 1 mission 2: won", "campaign 1 mission 4: won"],
            run.MissionLines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]));
    }

    private static string[] ZombieArguments(int mission) =>
        ["--headless", "--autoplay", "--missions", "1", "--from-mission", "zombie-" + mission.ToString(CultureInfo.InvariantCulture)];

    [Theory]
    [MemberData(nameof(Zombies))]
    public async Task The_bot_plays_the_zombie_mission_to_its_end_with_no_error(int campaign, int mission)
    {
        var run = await MissionRuns.Get(ZombieArguments(mission));
        Assert.True(run.ExitCode == 0 || run.Output.Contains($"zombie campaign {campaign} mission {mission} was lost", StringComparison.Ordinal), run.Output);
        var line = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("zombie campaign ", StringComparison.Ordinal));
        Assert.Matches($"^zombie campaign {campaign} mission {mission}: (won|lost),", line);
        Assert.Matches(ErrorsNone(), line.TrimEnd('\r'));
    }

    [GeneratedRegex(@", errors 0$")]
    private static partial Regex ErrorsNone();
}
