using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Ranges;
using Tarnwick.Game.TestSupport;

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
        if (options.Server is not null)
        {
            // One backend serves both the hosting service and the function API.
            ServiceSettings.Set(HostingService.ServerSetting, options.Server);
            ServiceSettings.Set(BuildSettings.FunctionRootSetting, options.Server);
        }
        // Compiling every method ahead lets a first battle run without stops to compile. Headless, it pays only over
        // several battles: one battle is over sooner than the compile of all three assemblies. The save soak plays
        // none. The bot's code joins the game's when the bot plays.
        if (options.Autoplay && (!options.Headless || options.Missions > 1 || options.Tries > 1))
        {
            CodePreparation.Start(typeof(MissionAutoplay).Assembly, typeof(GameSetup).Assembly, typeof(HeadlessHost).Assembly);
        }
        else if (!options.Autoplay && options.SoakSaves == 0)
        {
            CodePreparation.Start(typeof(GameSetup).Assembly, typeof(HeadlessHost).Assembly);
        }
        if (options.Headless)
        {
            return HeadlessAutoplay.Run(options);
        }
        // The window's autoplay plays a profile of its own unless it is given one.
        var autoplayFolder = options.Autoplay && options.DataDirectory is null ? Directory.CreateTempSubdirectory("tarnwick-autoplay-").FullName : null;
        if (options.Autoplay)
        {
            WindowAutoplay.PrepareProfile(options.DataDirectory ?? autoplayFolder!, options.Pace, options.FromMission, options.FromZombieMission, options.Missions);
            DataFolder.Override = options.DataDirectory ?? autoplayFolder;
        }
        GameSetup.Prepare();
        var host = new WindowHost(new WindowHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            ScreenshotEverySeconds = options.ScreenshotEverySeconds,
            ScreenshotFolder = options.ScreenshotFolder ?? Environment.CurrentDirectory,
            Unpaced = options.Unpaced,
            Width = options.WindowSize.Width,
            Height = options.WindowSize.Height,
        });
        WindowAutoplayRun? autoplayRun = null;
        try
        {
            var exitCode = host.Run(() =>
            {
                BattleSandbox.Register();
                GameSetup.Start(options.Scene);
                if (options.SoakSaves > 0)
                {
                    SaveSoak.Create(options.SoakSaves);
                }
                if (options.StandIns)
                {
                    // Installed as each battle scene comes in, once the tables that name the templates are loaded.
                    SceneManager.SceneLoaded += scene =>
                    {
                        if (BattleScenes.Names.Contains(scene.Name))
                        {
                            TestBattle.Install(testSoldiers: false);
                        }
                    };
                }
                if (options.Autoplay)
                {
                    autoplayRun = WindowAutoplay.Start(options.Missions, options.Pace, Console.Out, zombie: options.FromZombieMission > 0);
                }
                if (options.View is not null)
                {
                    Game.UI.Shell.StartViewRequest.Request(options.View);
                }
            });
            return exitCode == 0 && autoplayRun is { Stopped: true } ? 1 : exitCode;
        }
        catch (DllNotFoundException e)
        {
            Log.Error("The window library could not be loaded", e);
            return 2;
        }
        finally
        {
            if (autoplayFolder is not null)
            {
                Directory.Delete(autoplayFolder, recursive: true);
            }
        }
    }
}
