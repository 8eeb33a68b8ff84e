/*
 * Checks the local remote config, where values pass through two steps: Fetch obtains them and
 * Activate makes them visible to GetString. The values come from files in the content folder, from
 * one JSON file named by a setting, or from a dictionary served directly. The Fetch and Activate
 * helpers step frames until the callback has answered. Faulted and malformed sources must fail
 * without changing what is visible.
 */
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Engine.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly ServiceFixture fixture = new();
    /// <summary>
    /// The content root is static, so its value is kept here before a test changes it and put back
    /// on disposal.
    /// </summary>
    private readonly string contentRoot = ContentPaths.Root;

    public void Dispose()
    {
        ContentPaths.Root = contentRoot;
        fixture.Dispose();
    }

    private static TaskOutcome Fetch(IRemoteConfig config)
    {
        TaskOutcome? outcome = null;
        config.Fetch(TimeSpan.Zero, o => outcome = o);
        ServiceFixture.StepUntil(() => outcome is not null);
        return outcome!.Value;
    }

    private static bool Activate(IRemoteConfig config)
    {
        // Null means not answered yet, which keeps it apart from an answer of false.
        bool? changed = null;
        config.Activate(c => changed = c);
        ServiceFixture.StepUntil(() => changed is not null);
        return changed!.Value;
    }

    [Fact]
    public void Values_from_the_content_folder_are_read_only_after_fetch_and_activation_with_defaults_before()
    {
        ContentPaths.Root = fixture.Folder("content");
        Directory.CreateDirectory(Path.Combine(ContentPaths.Root, "RemoteConfig"));
        // The file name without its extension becomes the key. The newline added here is missing
        // from the value expected below, so the text is trimmed on reading.
        File.WriteAllText(Path.Combine(ContentPaths.Root, "RemoteConfig", "ConfigServerEventData.json"), """{"event_id":7}""" + "\n");
        var config = new LocalHostingService(fixture.Folder("hosting")).RemoteConfig;
        config.SetDefaults(new Dictionary<string, string> { ["adsTypeConfig"] = "{}", ["ConfigServerEventData"] = "default" });

        Assert.Equal("default", config.GetString("ConfigServerEventData"));
        Assert.Equal(string.Empty, config.GetString("missing"));
        Assert.Equal(TaskOutcome.Completed, Fetch(config));
        Assert.Equal(RemoteFetchStatus.Success, config.Info.LastFetchStatus);
        // Fetched values stay hidden until activation, so the default still shows.
        Assert.Equal("default", config.GetString("ConfigServerEventData"));
        Assert.True(Activate(config));
        Assert.Equal("""{"event_id":7}""", config.GetString("ConfigServerEventData"));
        // The content folder has no file for this key, so its default remains after activation.
        Assert.Equal("{}", config.GetString("adsTypeConfig"));
    }

    [Fact]
    public void The_file_named_by_the_setting_serves_strings_as_text_and_objects_as_json_and_changes_raise_updates()
    {
        var file = fixture.Folder("remote.json");
        File.WriteAllText(file, """{"a":"text","b":{"records":[]}}""");
        // The setting is in place before the service is created and fetches.
        ServiceSettings.Set(LocalRemoteConfig.FileSetting, file);
        var config = new LocalHostingService(fixture.Folder("hosting")).RemoteConfig;
        var updates = new List<ConfigUpdateArgs>();
        config.ConfigUpdated += updates.Add;

        Fetch(config);
        Activate(config);
        Assert.Equal("text", config.GetString("a"));
        Assert.Equal("""{"records":[]}""", config.GetString("b"));

        File.WriteAllText(file, """{"a":"changed","b":{"records":[]}}""");
        Fetch(config);
        // Only a differs from the earlier content, so b is not listed. The single entry also shows
        // that the first fetch raised no update, and that this one came without an activation.
        Assert.Equal(["a"], Assert.Single(updates).UpdatedKeys);
    }

    [Theory]
    [InlineData(FaultKind.Fail, TaskOutcome.Failed)]
    [InlineData(FaultKind.Cancel, TaskOutcome.Cancelled)]
    [InlineData(FaultKind.Empty, TaskOutcome.Completed)]
    public void A_faulted_fetch_activates_nothing(FaultKind kind, TaskOutcome expected)
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        service.LocalRemoteConfig.ServeValues(new Dictionary<string, string> { ["k"] = "v" });
        // The fault hits only the next fetch, so the value served above never arrives and k stays
        // empty.
        service.Faults.Once(HostingOperation.RemoteFetch, new ServiceFault(kind));
        Assert.Equal(expected, Fetch(service.RemoteConfig));
        // An empty fetch reports Completed as its outcome, yet the recorded status is Failure in
        // all three cases.
        Assert.Equal(RemoteFetchStatus.Failure, service.RemoteConfig.Info.LastFetchStatus);
        Assert.False(Activate(service.RemoteConfig));
        Assert.Equal(string.Empty, service.RemoteConfig.GetString("k"));
    }

    [Fact]
    public void A_malformed_settings_file_fails_the_fetch()
    {
        var file = fixture.Folder("remote.json");
        // The array is never closed, so the text cannot be parsed.
        File.WriteAllText(file, "[1,2");
        ServiceSettings.Set(LocalRemoteConfig.FileSetting, file);
        var config = new LocalHostingService(fixture.Folder("hosting")).RemoteConfig;
        Assert.Equal(TaskOutcome.Failed, Fetch(config));
    }
}
