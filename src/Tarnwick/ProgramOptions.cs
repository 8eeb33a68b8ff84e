using System.Globalization;
using Tarnwick.Game.TestSupport;

namespace Tarnwick;

/// <summary>The desktop program's command line.</summary>
internal sealed class ProgramOptions
{
    public const string Usage =
        "usage: Tarnwick [--data-dir DIR] [--server URL] [--scene NAME | --scene mission-ID | --scene event-mission-ID] [--stand-ins] [--view SCREEN[/ARG]] [--screenshot PATH [--frames N]] [--screenshot-every SECONDS [--screenshot-folder DIR]] [--soak-saves N] [--unpaced] [--window-size WIDTHxHEIGHT] [[--headless] --missions N [--from-mission ID | --from-mission zombie-ID] --autoplay] [--headless [--missions N] [--from-mission event-ID | --from-mission trial-ID] [--idle] --autoplay] [--pace human|full] [--tries N]";

    public string? DataDirectory { get; private set; }

    /// <summary>"--server URL": the hosting server and function API to play online with; without it the game plays offline.</summary>
    public string? Server { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>Test enemies and a test player rig fill the battle templates this build does not have yet.</summary>
    public bool StandIns { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>A screen to show once start-up reaches home, for development and screenshots.</summary>
    public string? View { get; private set; }

    public int Frames { get; private set; } = 120;

    /// <summary>Seconds of frames at 60 a second between two screenshots into <see cref="ScreenshotFolder"/>; 0 for none.</summary>
    public float ScreenshotEverySeconds { get; private set; }

    /// <summary>Where screenshots taken every few seconds and with F12 go; the working folder by default.</summary>
    public string? ScreenshotFolder { get; private set; }

    /// <summary>Profile changes a frame once the start is done, for the save fault tests; 0 makes none.</summary>
    public int SoakSaves { get; private set; }

    /// <summary>The battle bot plays the next missions from home in the window; with <see cref="Headless"/>, as fast as the machine allows.</summary>
    public bool Autoplay { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>"--window-size WIDTHxHEIGHT": the window's size when it opens; 1280x720 by default.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    /// <summary>The window runs its frames as fast as it draws them, each at least a 60th of a second of game time, for tests.</summary>
    public bool Unpaced { get; private set; }

    /// <summary>How many missions autoplay plays.</summary>
    public int Missions { get; private set; } = 1;

    /// <summary>The campaign mission autoplay begins at, the profile's missions before it counted as won; 0 for the first.</summary>
    public int FromMission { get; private set; }

    /// <summary>With "--from-mission zombie-ID": autoplay plays the zombie missions from that one on.</summary>
    public int FromZombieMission { get; private set; }

    /// <summary>With "--from-mission event-ID": autoplay plays the live event's boss missions from that one on.</summary>
    public int FromEventMission { get; private set; }

    /// <summary>With "--from-mission trial-ID": autoplay plays that weapon trial, offered as the day's trial.</summary>
    public int FromTrial { get; private set; }

    /// <summary>Headless autoplay plays a lost campaign mission again, as a person does, up to this many tries in all.</summary>
    public int Tries { get; private set; } = 1;

    /// <summary>How autoplay's bot plays: at full strength, armed for each mission, or at a person's pace with the guns the profile has.</summary>
    public BotPace Pace { get; private set; } = BotPace.Full;

    /// <summary>Autoplay's player stands idle in the battle, which it should lose.</summary>
    public bool Idle { get; private set; }

    private const string ZombiePrefix = "zombie-";
    private const string EventPrefix = "event-";
    private const string TrialPrefix = "trial-";

    public static bool TryParse(string[] args, out ProgramOptions options, out string error)
    {
        options = new ProgramOptions();
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--stand-ins")
            {
                options.StandIns = true;
                continue;
            }
            if (name == "--unpaced")
            {
                options.Unpaced = true;
                continue;
            }
            if (name == "--idle")
            {
                options.Idle = true;
                continue;
            }
            if (name is "--autoplay" or "--headless")
            {
                options.Autoplay |= name == "--autoplay";
                options.Headless |= name == "--headless";
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value.";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--data-dir":
                    options.DataDirectory = value;
                    break;
                case "--server":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--server takes an http or https address, not '{value}'.";
                        return false;
                    }
                    options.Server = value.TrimEnd('/');
                    break;
                case "--scene":
                    options.Scene = value;
                    break;
                case "--view":
                    options.View = value;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = value;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames takes a whole number of frames, not '{value}'.";
                        return false;
                    }
                    options.Frames = frames;
                    break;
                case "--screenshot-every":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var every) || !(every > 0f) || every > 3600f)
                    {
                        error = $"--screenshot-every takes seconds above 0, not '{value}'.";
                        return false;
                    }
                    options.ScreenshotEverySeconds = every;
                    break;
                case "--window-size":
                    if (value.Split('x') is not [var w, var h]
                        || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width is < 320 or > 7680 || height is < 180 or > 4320)
                    {
                        error = $"--window-size takes WIDTHxHEIGHT in pixels, 320x180 to 7680x4320, not '{value}'.";
                        return false;
                    }
                    options.WindowSize = (width, height);
                    break;
                case "--screenshot-folder":
                    options.ScreenshotFolder = value;
                    break;
                case "--soak-saves":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var saves) || saves is < 1 or > 100)
                    {
                        error = $"--soak-saves takes a number of changes a frame from 1 to 100, not '{value}'.";
                        return false;
                    }
                    options.SoakSaves = saves;
                    break;
                case "--pace":
                    switch (value)
                    {
                        case "human":
                            options.Pace = BotPace.Human;
                            break;
                        case "full":
                            options.Pace = BotPace.Full;
                            break;
                        default:
                            error = $"--pace takes human or full, not '{value}'.";
                            return false;
                    }
                    break;
                case "--tries":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tries) || tries < 1 || tries > 20)
                    {
                        error = $"--tries takes a number of tries from 1 to 20, not '{value}'.";
                        return false;
                    }
                    options.Tries = tries;
                    break;
                case "--missions":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var missions) || missions < 1)
                    {
                        error = $"--missions takes a number of missions from 1, not '{value}'.";
                        return false;
                    }
                    options.Missions = missions;
                    break;
                case "--from-mission":
                    var prefix = value.StartsWith(ZombiePrefix, StringComparison.Ordinal) ? ZombiePrefix
                        : value.StartsWith(EventPrefix, StringComparison.Ordinal) ? EventPrefix
                        : value.StartsWith(TrialPrefix, StringComparison.Ordinal) ? TrialPrefix
                        : string.Empty;
                    if (!int.TryParse(value[prefix.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var from) || from < 1)
                    {
                        error = $"--from-mission takes a mission id from 1, zombie-ID, event-ID or trial-ID, not '{value}'.";
                        return false;
                    }
                    options.FromMission = options.FromZombieMission = options.FromEventMission = options.FromTrial = 0;
                    switch (prefix)
                    {
                        case ZombiePrefix:
                            options.FromZombieMission = from;
                            break;
                        case EventPrefix:
                            options.FromEventMission = from;
                            break;
                        case TrialPrefix:
                            options.FromTrial = from;
                            break;
                        default:
                            options.FromMission = from;
                            break;
                    }
                    break;
                default:
                    error = $"Unknown option {name}.";
                    return false;
            }
        }
        var offMap = options.FromZombieMission > 0 || options.FromEventMission > 0 || options.FromTrial > 0;
        if ((options.FromMission > 0 || offMap) && !options.Autoplay)
        {
            error = "--from-mission is an autoplay option.";
            return false;
        }
        if (options.Pace != BotPace.Full && !options.Autoplay)
        {
            error = "--pace is an autoplay option.";
            return false;
        }
        if (options.Tries > 1 && (!options.Headless || !options.Autoplay || options.Idle || offMap))
        {
            error = "--tries goes with --headless --autoplay on the campaign, not with --idle.";
            return false;
        }
        if (options.Idle && !options.Autoplay)
        {
            error = "--idle is an autoplay option.";
            return false;
        }
        // The window's autoplay walks the campaign and zombie maps only.
        if ((options.FromEventMission > 0 || options.FromTrial > 0 || options.Idle) && !options.Headless)
        {
            error = "--from-mission event-ID, trial-ID and --idle run only with --headless.";
            return false;
        }
        if (options.FromTrial > 0 && options.Missions > 1)
        {
            error = "A weapon trial is offered once a day: --from-mission trial-ID plays one mission.";
            return false;
        }
        if (options.Idle && options.Missions > 1)
        {
            error = "An idle player loses its mission and goes no further: --idle plays one mission.";
            return false;
        }
        if (options.ScreenshotFolder is not null && options.ScreenshotEverySeconds <= 0f)
        {
            error = "--screenshot-folder goes with --screenshot-every.";
            return false;
        }
        if (options.Headless && !options.Autoplay)
        {
            error = "--headless runs only with --autoplay.";
            return false;
        }
        if (options.Unpaced && options.Headless)
        {
            error = "--unpaced is a window option: headless frames already run as fast as the machine allows.";
            return false;
        }
        return true;
    }
}
