using Tarnwick.Engine.Hosts;
using Tarnwick.Game.TestSupport;

namespace Tarnwick;

/// <summary>The battle bot plays the next campaign missions of a profile on the headless host, one line per mission.</summary>
internal static class HeadlessAutoplay
{
    /// <param name="dataFolder">The profile's folder; by default a fresh temporary one the host deletes.</param>
    /// <param name="fromMission">The campaign mission to begin at, the missions before it on the map counted as won.</param>
    /// <returns>0 when every mission was won and settled; 1 when one could not be started, was not won or logged an error.</returns>
    /// <param name="fromZombieMission">The zombie mission to begin at; zombie missions are played from there on.</param>
    public static int Run(int missions, string? dataFolder, int fromMission = 0, int fromZombieMission = 0, TextWriter? output = null)
    {
        output ??= Console.Out;
        using var host = new HeadlessHost(seed: 1, dataFolder: dataFolder);
        var autoplay = new MissionAutoplay(host);
        try
        {
            autoplay.BootNewProfile(fromMission, fromZombieMission);
            for (var i = 0; i < missions; i++)
            {
                var zombie = fromZombieMission > 0;
                if ((zombie ? MissionAutoplay.NextZombieMission() : MissionAutoplay.NextMission()) is not var (campaign, mission))
                {
                    output.WriteLine($"autoplay stopped: every {(zombie ? "zombie" : "campaign")} mission is won");
                    return 0;
                }
                var result = zombie ? autoplay.PlayZombie(campaign, mission, seed: mission) : autoplay.Play(campaign, mission, seed: mission);
                output.WriteLine(result.Line);
                foreach (var error in result.Errors)
                {
                    output.WriteLine("  error: " + error);
                }
                if (!result.Settled)
                {
                    var why = !result.Won ? result.Result : !result.Recorded ? "won but not recorded in the profile" : "won with errors logged";
                    output.WriteLine($"autoplay stopped: {(zombie ? "zombie " : string.Empty)}campaign {campaign} mission {mission} was {why}");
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
}
