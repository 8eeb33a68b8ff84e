using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.TestSupport;

namespace Tarnwick;

/// <summary>
/// The battle bot plays the next campaign (or zombie) missions in the window at the normal pace, so a person can
/// watch: the profile is made ready on the headless host first (tutorial done, guns armed, the missions before
/// <c>--from-mission</c> won), then the window starts on it and the bot goes from home through each mission.
/// </summary>
internal static class WindowAutoplay
{
    /// <summary>Readies the profile in <paramref name="dataFolder"/> for the window's autoplay.</summary>
    public static void PrepareProfile(string dataFolder, BotPace pace, int fromMission, int fromZombieMission, int missions)
    {
        using var host = new HeadlessHost(seed: 1, dataFolder: dataFolder, machine: MachineFacts.ThisMachine());
        new MissionAutoplay(host) { Pace = pace }.BootNewProfile(fromMission, fromZombieMission, zombieMissions: missions);
        host.Quit();
    }

    /// <summary>
    /// Starts the bot once the window's frames run; it quits the program after its missions. The run it returns
    /// says afterwards whether the bot stopped short, so the program can end with a failure.
    /// </summary>
    public static WindowAutoplayRun Start(int missions, BotPace pace, TextWriter output, bool zombie = false)
    {
        var run = new WindowAutoplayRun();
        WindowAutoplayFrames.Start(frames =>
        {
            var autoplay = new MissionAutoplay(frames) { Pace = pace, ArmEachMission = pace == BotPace.Full };
            try
            {
                autoplay.WaitForHome();
                for (var i = 0; i < missions; i++)
                {
                    if ((zombie ? MissionAutoplay.NextZombieMission() : MissionAutoplay.NextMission()) is not var (campaign, mission))
                    {
                        output.WriteLine($"autoplay stopped: every {(zombie ? "zombie" : "campaign")} mission is won");
                        break;
                    }
                    var result = zombie ? autoplay.PlayZombie(campaign, mission, seed: mission) : autoplay.Play(campaign, mission, seed: mission);
                    output.WriteLine(result.Line);
                    if (!result.Settled)
                    {
                        run.Stopped = true;
                        output.WriteLine($"autoplay stopped: {(zombie ? "zombie " : string.Empty)}campaign {campaign} mission {mission} was {result.Result}");
                        break;
                    }
                }
            }
            catch (InvalidOperationException e)
            {
                run.Stopped = true;
                Log.Error("autoplay stopped: " + e.Message);
            }
            GameLoop.Quit();
        });
        return run;
    }
}
