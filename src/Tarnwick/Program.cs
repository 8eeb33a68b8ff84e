using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Sandbox;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;

namespace Tarnwick;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!ProgramOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 64;
        }
        if (options.DataDirectory is not null)
        {
            DataFolder.Override = options.DataDirectory;
        }
        var host = new WindowHost(new WindowHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
        });
        try
        {
            return host.Run(() =>
            {
                BattleSandbox.Register();
                GameSetup.Start(options.Scene);
            });
        }
        catch (DllNotFoundException e)
        {
            Log.Error("The window library could not be loaded", e);
            return 2;
        }
    }
}
