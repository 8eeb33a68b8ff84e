using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.TestSupport;

namespace Tarnwick;

/// <summary>
/// The battle bot plays the next missions of a profile on the headless host, one line per mission: campaign
/// missions (and after the whole campaign, the zombie missions), or zombie missions, the live event's boss missions or
/// a weapon trial from the one asked for.
/// </summary>
internal static class HeadlessAutoplay
{
    /// <param name="options">The missions to play, where they begin, the profile's folder (by default a fresh
    /// temporary one the host deletes) and whether the player stands idle.</param>
    /// <returns>
    /// 0 when every mission settled: won and recorded (a trial: played to its end and paid), or for an idle player
    /// lost with nothing recorded; 1 when one could not be started, did not settle or logged an error.
    /// </returns>
    public static int Run(ProgramOptions options, TextWriter? output = null)
    {
        using var host = new HeadlessHost(seed: 1, dataFolder: options.DataDirectory, machine: MachineFacts.ThisMachine());
        // The bot looks at the game between frames: its world stays current on this thread for the whole run.
        var previous = host.World.Enter();
        try
        {
            return Play(host, options, output ?? Console.Out);
        }
        finally
        {
            World.Leave(previous);
        }
    }

    private static int Play(HeadlessHost host, ProgramOptions options, TextWriter output)
    {
        var autoplay = new MissionAutoplay(host) { Idle = options.Idle, Pace = options.Pace, ArmEachMission = options.Pace == BotPace.Full };
        var offers = new HomeOfferAutoplay(autoplay);
        var kind = options.FromZombieMission > 0 ? AutoplayMissionKind.Zombie
            : options.FromEventMission > 0 ? AutoplayMissionKind.Event
            : options.FromTrial > 0 ? AutoplayMissionKind.Trial
            : AutoplayMissionKind.Campaign;
        try
        {
            switch (kind)
            {
                case AutoplayMissionKind.Event:
                    offers.BootForEvent(options.FromEventMission);
                    break;
                case AutoplayMissionKind.Trial:
                    offers.BootForTrial(options.FromTrial);
                    break;
                default:
                    autoplay.BootNewProfile(options.FromMission, options.FromZombieMission, zombieMissions: options.Missions);
                    break;
            }
            var tries = 1;
            for (var i = 0; i < options.Missions; i++)
            {
                var next = kind switch
                {
                    AutoplayMissionKind.Zombie => MissionAutoplay.NextZombieMission(),
                    AutoplayMissionKind.Event => HomeOfferAutoplay.NextEventMission(options.FromEventMission) is { } e ? (0, e) : null,
                    AutoplayMissionKind.Trial => (0, options.FromTrial),
                    _ => MissionAutoplay.NextMission(),
                };
                // With the whole campaign won, a player goes on to the zombie campaigns it opened, with what it earned.
                var playing = kind;
                if (next is null && kind == AutoplayMissionKind.Campaign)
                {
                    next = MissionAutoplay.NextZombieMission();
                    playing = AutoplayMissionKind.Zombie;
                }
                if (next is not var (campaign, mission))
                {
                    output.WriteLine($"autoplay stopped: every {(kind == AutoplayMissionKind.Campaign ? "campaign and zombie" : kind.ToString().ToLowerInvariant())} mission is won");
                    return 0;
                }
                var result = playing switch
                {
                    AutoplayMissionKind.Zombie => autoplay.PlayZombie(campaign, mission, seed: mission),
                    AutoplayMissionKind.Event => offers.PlayEvent(mission, seed: mission),
                    AutoplayMissionKind.Trial => offers.PlayTrial(mission, seed: mission),
                    _ => autoplay.Play(campaign, mission, seed: mission),
                };
                output.WriteLine(result.Line);
                foreach (var error in result.Errors)
                {
                    output.WriteLine("  error: " + error);
                }
                foreach (var enemy in result.LeftAlive)
                {
                    output.WriteLine("  alive: " + enemy);
                }
                // A person who lost a campaign or zombie mission plays it again from home.
                if (kind == AutoplayMissionKind.Campaign && result is { Ended: true, Won: false, Errors.Count: 0, Stuck: 0 } && tries < options.Tries)
                {
                    tries++;
                    i--;
                    continue;
                }
                tries = 1;
                if (!result.Settled)
                {
                    output.WriteLine($"autoplay stopped: {result.Name} was {Why(result)}");
                    return 1;
                }
            }
        }
        catch (InvalidOperationException e)
        {
            output.WriteLine("autoplay stopped: " + e.Message);
            return 1;
        }
        return 0;
    }

    private static string Why(AutoplayMissionResult result)
    {
        if (result.Errors.Count > 0)
        {
            return $"{result.Result} with errors logged";
        }
        if (result.Stuck > 0)
        {
            return $"{result.Result} with {result.Stuck} enemies stuck";
        }
        if (result.IdlePlayer && result.Won)
        {
            return "won by an idle player";
        }
        if (!result.Ended || (!result.IdlePlayer && !result.Won && result.Kind != AutoplayMissionKind.Trial))
        {
            return result.Result;
        }
        if (result.Won && result.LiveCount != 0)
        {
            return $"won with the live count at {result.LiveCount}";
        }
        return result.Kind == AutoplayMissionKind.Trial
            ? $"{result.Result} but its result was not paid as shown"
            : result.Won ? "won but not recorded in the profile" : "lost but recorded as won in the profile";
    }
}
