/*
 * Runs the local hosting service over temporary folders: downloads from a bucket folder, the
 * analytics log, the choice of the default service, and push delivery. The tests that need a
 * service build one over a folder of the fixture, which resets the static settings and game loop
 * when made and when disposed. Downloads and push messages come back through callbacks, so those
 * tests step game frames before looking at the result.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Engine.Tests.Services;

public sealed class StorageAndAnalyticsTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static StorageDownloadResult Download(IFileStorage storage, string path, long max)
    {
        StorageDownloadResult? result = null;
        // The callback only stores the result, and null means it has not run yet. StepUntil fails
        // the test after 600 frames without one, so the return below is reached only with a
        // result.
        storage.Download(path, max, r => result = r);
        ServiceFixture.StepUntil(() => result is not null);
        return result!;
    }

    /// <summary>
    /// The banner is 100 bytes, so a maximum of 1024 lets it through and 99 is one byte short. The
    /// last two paths lead out of the bucket, one by climbing and one by being absolute.
    /// </summary>
    [Theory]
    [InlineData("Event1/banner.png", 1024, TaskOutcome.Completed)]
    [InlineData("Event1/banner.png", 99, TaskOutcome.Failed)]
    [InlineData("Event1/missing.png", 1024, TaskOutcome.Failed)]
    [InlineData("../secret.txt", 1024, TaskOutcome.Failed)]
    [InlineData("/etc/passwd", 1 << 20, TaskOutcome.Failed)]
    public void Downloads_give_files_of_the_bucket_up_to_the_maximum_size(string path, long max, TaskOutcome expected)
    {
        var bucket = fixture.Folder("bucket");
        Directory.CreateDirectory(Path.Combine(bucket, "Event1"));
        File.WriteAllBytes(Path.Combine(bucket, "Event1", "banner.png"), new byte[100]);
        // This file really exists one level above the bucket, and its six bytes are within the
        // limit, so "../secret.txt" can fail only because of where it points.
        File.WriteAllText(fixture.Folder("secret.txt"), "secret");
        ServiceSettings.Set(LocalFileStorage.FolderSetting, bucket);
        var result = Download(new LocalHostingService(fixture.Folder("hosting")).Storage, path, max);
        Assert.Equal(expected, result.Outcome);
        // A failed download must carry null bytes, not an empty array.
        Assert.Equal(expected == TaskOutcome.Completed ? 100 : null, result.Bytes?.Length);
    }

    [Fact]
    public void Analytics_events_are_kept_in_memory_and_appended_to_the_log_file()
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        service.Analytics.LogEvent("DAILY_LOGIN_3");
        service.Analytics.LogEvent("MISSION_NEW_PLAY_ALL", "idMission", 4);
        Assert.Equal([new AnalyticsEvent("DAILY_LOGIN_3", null, null), new AnalyticsEvent("MISSION_NEW_PLAY_ALL", "idMission", 4)],
            service.LocalAnalytics.Events);
        // No frame is stepped before this read, so LogEvent must have written its line by the time
        // it returns.
        var lines = File.ReadAllLines(Path.Combine(fixture.Folder("hosting"), "analytics.log"));
        Assert.EndsWith("\tMISSION_NEW_PLAY_ALL\tidMission=4", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_service_follows_the_data_folder()
    {
        var first = HostingService.Current;
        Assert.Same(first, HostingService.Current);
        // The temporary folder becomes the data folder while it lives, so a service cached for the
        // earlier folder must not be handed out here.
        using (new Engine.Storage.TemporaryDataFolder())
        {
            Assert.NotSame(first, HostingService.Current);
        }
        var assigned = new LocalHostingService(fixture.Folder("assigned"));
        HostingService.Current = assigned;
        try
        {
            Assert.Same(assigned, HostingService.Current);
        }
        finally
        {
            // The assigned service is static state that would outlive this test, so it is cleared
            // even when the assertion fails.
            HostingService.Current = null!;
        }
    }

    [Fact]
    public void Push_handlers_receive_the_token_and_sent_messages()
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        string? token = null;
        IReadOnlyDictionary<string, string>? message = null;
        service.Messaging.TokenReceived += t => token = t;
        service.Messaging.MessageReceived += m => message = m;
        service.LocalMessaging.Send(new Dictionary<string, string> { ["k"] = "v" });
        ServiceFixture.Step();
        Assert.False(string.IsNullOrEmpty(token));
        // If no message came, the lookup gives null and the test fails on the comparison instead
        // of on an exception.
        Assert.Equal("v", message?["k"]);
    }
}
