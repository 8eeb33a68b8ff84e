using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnwick.Playthrough.Tests;

/// <summary>
/// The battle bot plays each campaign mission on a new profile brought to it (the missions the map opens before it
/// recorded as won), through the map, the briefing, the battle against the game's enemies and the results, and
/// must win it with every enemy dead, the director's live count at zero, no enemy stuck, no error logged and the
/// win recorded in the profile. The zombie missions, the live event's boss missions and the weapon trials are
/// reached the same way from the home screen, and an idle player must lose.
/// </summary>
public sealed partial class CampaignPlaythroughTests
{
    /// <summary>
    /// The campaign missions the bot plays, with their campaign: every mission of the map. The boss missions (2-7 the
    /// machine boss, 3-10 the shield boss, 3-11 the laser boss, 3-12 the spider boss) are brought their guns at the
    /// top level.
    /// </summary>
    public static readonly TheoryData<int, int> Missions = new()
    {
        { 1, 1 }, { 1, 2 }, { 1, 4 }, { 1, 3 },
        { 2, 5 }, { 2, 6 }, { 2, 7 }, { 2, 8 },
        { 3, 9 }, { 3, 10 }, { 3, 11 }, { 3, 12 },
    };

    /// <summary>
    /// Zombie missions the bot wins, through the zombie map and its briefing, armed with the machine gun and the
    /// shotgun: zombie campaign 1 (missions 1-3) and 2 (4-6).
    /// </summary>
    public static readonly TheoryData<int, int> Zombies = new()
    {
        { 1, 1 }, { 1, 2 }, { 1, 3 }, { 2, 4 }, { 2, 5 }, { 2, 6 },
    };

    private static readonly int[] EventIds = [1, 2, 3];

    /// <summary>
    /// The live event's boss missions the bot wins from the event screen, each boss fight's guns at their top level:
    /// 1 the drones and the machine boss with the rocket launcher and the rifle the event requires, 2 the spider
    /// boss with the heavy machine gun and the anti-materiel rifle, 3 the shield boss and the laser boss with the
    /// two strongest guns equipped.
    /// </summary>
    public static readonly TheoryData<int> EventMissions = new(EventIds);

    private static readonly int[] TrialIds = [1, 2];

    /// <summary>The weapon trials, through the home screen's trial card and TRY IT: the bot clears each before its time runs out.</summary>
    public static readonly TheoryData<int> Trials = new(TrialIds);

    /// <summary>
    /// A player who stands idle loses every mission of the tables: the mission the profile was brought to, with
    /// the line it must end on (a trial, which the player cannot lose, runs out of time).
    /// </summary>
    public static readonly TheoryData<string, string> IdleLosses = new()
    {
        { "1", "campaign 1 mission 1: lost," }, { "2", "campaign 1 mission 2: lost," },
        { "3", "campaign 1 mission 3: lost," }, { "4", "campaign 1 mission 4: lost," },
        { "5", "campaign 2 mission 5: lost," }, { "6", "campaign 2 mission 6: lost," },
        { "7", "campaign 2 mission 7: lost," }, { "8", "campaign 2 mission 8: lost," },
        { "9", "campaign 3 mission 9: lost," }, { "10", "campaign 3 mission 10: lost," },
        { "11", "campaign 3 mission 11: lost," }, { "12", "campaign 3 mission 12: lost," },
        { "zombie-1", "zombie campaign 1 mission 1: lost," }, { "zombie-2", "zombie campaign 1 mission 2: lost," },
        { "zombie-3", "zombie campaign 1 mission 3: lost," }, { "zombie-4", "zombie campaign 2 mission 4: lost," },
        { "zombie-5", "zombie campaign 2 mission 5: lost," }, { "zombie-6", "zombie campaign 2 mission 6: lost," },
        { "event-1", "event mission 1: lost," }, { "event-2", "event mission 2: lost," },
        { "event-3", "event mission 3: lost," },
        { "trial-1", "trial 1: time up," }, { "trial-2", "trial 2: time up," },
    };

    public CampaignPlaythroughTests()
    {
        // The longest runs first (many missions in a row, a person's pace), so none of them starts last and sets the wall.
        MissionRuns.StartAll(HumanInTurnCounts.Select(HumanInTurnArguments));
        MissionRuns.StartAll(InTurnCounts.OrderDescending().Select(InTurnArguments));
        MissionRuns.StartAll(HumanZombies.Select(row => HumanZombieArguments((string)row[0], ((string[])row[1]).Length)));
        MissionRuns.StartAll(Missions.Select(row => Arguments((int)row[1]))
            .Concat(Zombies.Select(row => ZombieArguments((int)row[1])))
            .Concat(EventIds.Select(id => OfferArguments("event-", id)))
            .Concat(TrialIds.Select(id => OfferArguments("trial-", id)))
            .Concat(IdleLosses.Select(row => IdleArguments((string)row[0]))));
    }

    private static readonly int[] InTurnCounts = [6, 7, 12];

    /// <summary>
    /// Missions in a row from a new profile, each armed for before its briefing: each win opens the next mission of
    /// the map. Six go across into the second campaign and past the offer that comes up over the map after the fifth
    /// launch; seven take the sniper mission 8 with the guns it asks for; twelve play the whole map, the four boss
    /// missions among them.
    /// </summary>
    public static readonly TheoryData<int> InTurn = new(InTurnCounts);

    // The map's order: each main mission, then its side missions.
    private static readonly string[] MapOrder =
    [
        "campaign 1 mission 1", "campaign 1 mission 2", "campaign 1 mission 4", "campaign 1 mission 3",
        "campaign 2 mission 5", "campaign 2 mission 6", "campaign 2 mission 8", "campaign 2 mission 7",
        "campaign 3 mission 9", "campaign 3 mission 10", "campaign 3 mission 12", "campaign 3 mission 11",
    ];

    private static readonly string[] ZombieOrder =
    [
        "zombie campaign 1 mission 1", "zombie campaign 1 mission 2", "zombie campaign 1 mission 3",
        "zombie campaign 2 mission 4", "zombie campaign 2 mission 5", "zombie campaign 2 mission 6",
    ];

    private static string[] InTurnArguments(int missions) =>
        ["--headless", "--autoplay", "--missions", missions.ToString(CultureInfo.InvariantCulture)];

    private static readonly int[] HumanInTurnCounts = [18];

    // Tries a person gives a lost mission before giving up, from home each time.
    private const int HumanTries = 8;

    /// <summary>
    /// Missions in a row from a new profile for the bot at a person's pace (the mouse, a person's reaction, turn and
    /// miss), spending only what the missions paid at the weapon screen and the shop between them: the first campaign
    /// with the new profile's pistol and rifle, the second with the sniper rifle it unlocks with its cash for the sniper
    /// mission 8 (the machine boss mission 7 among them), the third campaign's first mission, and the shield boss
    /// mission 10 with the heavy machine gun its briefing recommends, unlocked with cash bought for gold, and kits and
    /// grenades bought with the cash left, then the spider boss mission 12 and the laser boss mission 11 (its briefing
    /// recommends the heavy machine gun alone, and beside it goes the strongest other gun owned, the sniper rifle), each
    /// played again from home after a loss as a person would (each loss ends in the lose dialog, with nothing left stuck
    /// or logged); then the six zombie missions with the guns and items the campaign paid for.
    /// </summary>
    public static readonly TheoryData<int> HumanInTurn = new(HumanInTurnCounts);

    private static string[] HumanInTurnArguments(int missions) =>
        [.. InTurnArguments(missions), "--pace", "human", "--tries", HumanTries.ToString(CultureInfo.InvariantCulture)];

    [Theory]
    [MemberData(nameof(HumanInTurn))]
    public async Task At_a_persons_pace_from_a_new_profile_the_bot_wins_each_mission_with_health_left(int missions)
    {
        var run = await MissionRuns.Get(HumanInTurnArguments(missions));
        Assert.True(run.ExitCode == 0, run.Output);
        var lines = run.MissionLines.ToList();
        var results = lines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]).ToList();
        // Each mission in the map's order, then the zombie missions': its lost tries, then its win.
        var order = MapOrder.Concat(ZombieOrder).Take(missions).ToList();
        Assert.Equal(order, results.Select(r => r[..r.IndexOf(':', StringComparison.Ordinal)]).Distinct());
        Assert.All(order, name =>
        {
            var tries = results.Where(r => r.StartsWith(name + ":", StringComparison.Ordinal)).ToList();
            Assert.InRange(tries.Count, 1, HumanTries);
            Assert.Equal(name + ": won", tries[^1]);
            Assert.All(tries[..^1], r => Assert.Equal(name + ": lost", r));
        });
        Assert.All(lines, line => Assert.Matches(NoneStuckNoErrors(), line));
        Assert.All(lines.Where(l => l.Contains(": won,", StringComparison.Ordinal)), line =>
        {
            Assert.Matches(NoneLiveNoneStuckNoErrors(), line);
            Assert.DoesNotMatch(HealthGone(), line);
        });
    }

    /// <summary>
    /// Zombie missions at a person's pace with the guns a new profile has (the rifle taken up over the pistol): the first
    /// zombie campaign in a row, and the second one's first mission on a profile brought to it.
    /// </summary>
    public static readonly TheoryData<string, string[]> HumanZombies = new()
    {
        { "zombie-1", ["zombie campaign 1 mission 1", "zombie campaign 1 mission 2", "zombie campaign 1 mission 3"] },
        { "zombie-4", ["zombie campaign 2 mission 4"] },
    };

    private static string[] HumanZombieArguments(string from, int missions) =>
        ["--headless", "--autoplay", "--missions", missions.ToString(CultureInfo.InvariantCulture), "--from-mission", from, "--pace", "human"];

    [Theory]
    [MemberData(nameof(HumanZombies))]
    public async Task At_a_persons_pace_the_bot_wins_the_zombie_missions_with_health_left(string from, string[] missions)
    {
        var run = await MissionRuns.Get(HumanZombieArguments(from, missions.Length));
        Assert.True(run.ExitCode == 0, run.Output);
        var lines = run.Output.Split('\n').Where(l => l.StartsWith("zombie campaign ", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(missions.Select(name => name + ": won"), lines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]));
        Assert.All(lines, line =>
        {
            Assert.Matches(NoneLiveNoneStuckNoErrors(), line);
            Assert.DoesNotMatch(HealthGone(), line);
        });
    }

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
        Assert.Matches(NoneLiveNoneStuckNoErrors(), line);
    }

    [Theory]
    [MemberData(nameof(InTurn))]
    public async Task From_a_new_profile_each_win_opens_the_next_mission_of_the_map(int missions)
    {
        var run = await MissionRuns.Get(InTurnArguments(missions));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(
            MapOrder.Take(missions).Select(name => name + ": won"),
            run.MissionLines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]));
        Assert.All(run.MissionLines, line => Assert.Matches(NoneLiveNoneStuckNoErrors(), line));
    }

    private static string[] ZombieArguments(int mission) =>
        ["--headless", "--autoplay", "--missions", "1", "--from-mission", "zombie-" + mission.ToString(CultureInfo.InvariantCulture)];

    [Theory]
    [MemberData(nameof(Zombies))]
    public async Task The_bot_wins_the_zombie_mission_with_nothing_left_alive_and_the_win_recorded(int campaign, int mission)
    {
        var run = await MissionRuns.Get(ZombieArguments(mission));
        Assert.True(run.ExitCode == 0, run.Output);
        var line = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("zombie campaign ", StringComparison.Ordinal));
        Assert.StartsWith($"zombie campaign {campaign} mission {mission}: won,", line);
        Assert.Matches(NoneLiveNoneStuckNoErrors(), line.TrimEnd('\r'));
    }

    private static string[] OfferArguments(string kind, int id) =>
        ["--headless", "--autoplay", "--from-mission", kind + id.ToString(CultureInfo.InvariantCulture)];

    private static string[] IdleArguments(string from) => ["--headless", "--autoplay", "--idle", "--from-mission", from];

    [Theory]
    [MemberData(nameof(EventMissions))]
    public async Task The_bot_wins_the_event_boss_mission_from_the_event_screen_with_nothing_left_alive_and_the_win_recorded(int mission)
    {
        var run = await MissionRuns.Get(OfferArguments("event-", mission));
        Assert.True(run.ExitCode == 0, run.Output);
        var line = Assert.Single(run.MissionLines);
        Assert.StartsWith($"event mission {mission}: won,", line);
        Assert.Matches(NoneLiveNoneStuckNoErrors(), line);
    }

    [Theory]
    [MemberData(nameof(Trials))]
    public async Task The_bot_clears_the_trial_before_its_time_and_its_result_is_paid(int trial)
    {
        // Exit 0: the result showed, paid what it showed and used up the day's try, with nothing logged as an error.
        var run = await MissionRuns.Get(OfferArguments("trial-", trial));
        Assert.True(run.ExitCode == 0, run.Output);
        var line = Assert.Single(run.MissionLines);
        Assert.StartsWith($"trial {trial}: cleared,", line);
        Assert.Matches(NoneLiveNoneStuckNoErrors(), line);
    }

    [Theory]
    [MemberData(nameof(IdleLosses))]
    public async Task An_idle_player_loses_and_nothing_is_recorded(string from, string ending)
    {
        // Exit 0 for an idle player: the loss came, nothing was recorded as won, nothing logged as an error.
        var run = await MissionRuns.Get(IdleArguments(from));
        Assert.True(run.ExitCode == 0, run.Output);
        var line = Assert.Single(run.MissionLines);
        Assert.StartsWith(ending, line);
        Assert.Contains(", shots 0,", line);
        Assert.Matches(NoneStuckNoErrors(), line);
    }

    // A won mission leaves nothing the director still counts as alive.
    private static void AssertNoneLiveAtAWin(string line)
    {
        if (line.Contains(": won,", StringComparison.Ordinal) || line.Contains(": cleared,", StringComparison.Ordinal))
        {
            Assert.Matches(NoneLiveNoneStuckNoErrors(), line);
        }
    }

    [GeneratedRegex(@", health (-\d+|0),")]
    private static partial Regex HealthGone();

    [GeneratedRegex(@", stuck 0, errors 0$")]
    private static partial Regex NoneStuckNoErrors();

    [GeneratedRegex(@", live 0, stuck 0, errors 0$")]
    private static partial Regex NoneLiveNoneStuckNoErrors();
}
