using Tarnwick.Engine.Hosts;
using Tarnwick.Game.TestSupport;

namespace Tarnwick;

/// <summary>The battle bot plays the next campaign missions of a profile on the headless host, one line per mission.</summary>
internal static class HeadlessAutoplay
{
    private const int Campaign = 1;

    /// <param name="dataFolder">The profile's folder; by default a fresh temporary one the host deletes.</param>
    /// <returns>0 when every mission was won; 1 when one could not be started or was not won.</returns>
    public static int Run(int missions, string? dataFolder, TextWriter? output = null)
    {
        output ??= Console.Out;
        using var host = new HeadlessHost(seed: 1, dataFolder: dataFolder);
        var autoplay = new MissionAutoplay(host);
        try
        {
            autoplay.BootNewProfile();
            for (var i = 0; i < missions; i++)
            {
                var mission = MissionAutoplay.NextMission(Campaign);
                var result = autoplay.Play(Campaign, mission, seed: mission);
                output.WriteLine(result.Line);
                if (!result.Won)
                {
                    output.WriteLine($"autoplay stopped: campaign {Campaign} mission {mission} was {result.Result}");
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
