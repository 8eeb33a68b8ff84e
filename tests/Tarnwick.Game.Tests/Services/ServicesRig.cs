/*
 * Replaces the process-wide service slots for the length of one test. The constructor clears
 * setting overrides and boots the host, then fills the static Current properties; Dispose empties
 * them again, so only one rig can be in use at a time. An HTTP request from the game ends in
 * FunctionApi.Handle in the same process, over the in-memory profile store. Restart swaps just the
 * hosting service, which reads the same folder again, while profiles and fakes live on.
 */
using Tarnwick.Backend.Api;
using Tarnwick.Backend.Stores;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Adverts;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.GameServices;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Services;

/// <summary>
/// A headless game with every outside service replaced by a local one over a temporary data folder: the
/// hosting service, the platform game services (off), reachability (on), adverts, and an HTTP client that
/// runs the function API in process.
/// </summary>
internal sealed class ServicesRig : IDisposable
{
    public const string FunctionRoot = "http://127.0.0.1:5080";

    private readonly TemporaryDataFolder data = new();

    public ServicesRig()
    {
        ServiceSettings.ClearOverrides();
        Host.Boot();
        Hosting = new LocalHostingService(Path.Combine(data.Path, "hosting"));
        HostingService.Current = Hosting;
        PlatformGameServices.Current = GameServices;
        DeviceReachability.Current = Reachability;
        VideoAds.Current = Adverts;
        // The clock is read through a lambda, so a test that changes ServerTime later moves the
        // API's time without building a new rig.
        Api = new FunctionApi(Profiles, () => ServerTime);
        Http = new ScriptedHttpClient(request =>
        {
            // Only the path names the function: FunctionRoot + "/load?x=1" gives "load", as the
            // query is not part of AbsolutePath.
            var function = new Uri(request.Url).AbsolutePath.Trim('/');
            var answer = Api.Handle(request.Method, function, request.Header, request.Body ?? []);
            return new HttpResponse(answer.Status, System.Text.Encoding.UTF8.GetString(answer.Body)) { ETag = answer.Headers.GetValueOrDefault("ETag") };
        });
        HttpClients.Current = Http;
        ServiceSettings.Set(BuildSettings.FunctionRootSetting, FunctionRoot);
    }

    public HeadlessHost Host { get; } = new();

    public LocalHostingService Hosting { get; private set; }

    public FakeGameServices GameServices { get; } = new();

    public ManualReachability Reachability { get; } = new(true);

    public LocalVideoAdService Adverts { get; } = new();

    public MemoryProfileStore Profiles { get; } = new();

    public FunctionApi Api { get; }

    public ScriptedHttpClient Http { get; }

    public DateTime ServerTime { get; set; } = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public string DataPath => data.Path;

    /// <summary>A restart of the program: a fresh engine over the same data folder and hosting files.</summary>
    public void Restart()
    {
        Host.Boot();
        Hosting = new LocalHostingService(Path.Combine(data.Path, "hosting"));
        HostingService.Current = Hosting;
    }

    public static T Place<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    /// <summary>
    /// The default limit of 3600 frames is one minute at 60 frames a second.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60) => Host.RunUntil(condition, maxFrames);

    public static bool Logged(string text) => Log.Snapshot().Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        ServiceSettings.ClearOverrides();
        HostingService.Current = null!;
        PlatformGameServices.Current = null!;
        DeviceReachability.Current = null!;
        VideoAds.Current = null!;
        HttpClients.Current = null!;
        Engine.Loop.GameLoop.Reset();
        ShellHooks.showConnectionError = null;
        ShellHooks.showDefaultConnectionError = null;
        ShellHooks.showNotAvailableAds = null;
        ShellHooks.setBootInfo = null;
        // The folder goes last, once the hosting service built on it has left its slot.
        data.Dispose();
    }
}
