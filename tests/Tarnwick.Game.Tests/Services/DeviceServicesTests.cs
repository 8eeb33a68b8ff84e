/*
 * Exercises the game's mail, storage, picture cache, notification, connection and push services
 * with the device ends replaced by objects the test controls. The constructor puts those objects
 * into static holders, where the services look them up, and Dispose takes them out again. A
 * typical test calls a service, makes a fake answer, then steps the host, because answers are
 * posted to the main thread and arrive only when the host runs. Log lines are asserted where an
 * outcome leaves little else to see.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;

namespace Tarnwick.Game.Tests.Services;

public sealed class DeviceServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the rig and the fakes start fresh
    /// every time.
    /// </summary>
    private readonly ServicesRig rig = new();
    private readonly RecordingMailComposer mail = new();
    private readonly LocalNotificationCenter notifications = new();
    private readonly ScriptedImageDownloader images = new();

    public DeviceServicesTests()
    {
        // Field initialisers run before this body, so the rig already exists and these assignments
        // replace whatever it may have put in the holders.
        MailComposers.Current = mail;
        Notifications.Current = notifications;
        ImageDownloads.Current = images;
    }

    public void Dispose()
    {
        // The null! only quiets the compiler's nullable check; a real null is assigned. The fakes
        // are taken out before the rig is disposed.
        MailComposers.Current = null!;
        Notifications.Current = null!;
        ImageDownloads.Current = null!;
        rig.Dispose();
    }

    /// <summary>
    /// Single throws unless exactly one line starts with the label, so each lookup also checks that
    /// the label is neither missing nor repeated. The range then cuts the label off: for the line
    /// "UserID: u1" and the label "UserID: " the result is "u1".
    /// </summary>
    private static string Line(string body, string label) =>
        body.Split('\n').Single(l => l.StartsWith(label, StringComparison.Ordinal))[label.Length..];

    [Fact]
    public void The_feedback_mail_carries_the_device_lines_below_room_for_the_message_and_a_second_tap_waits_for_the_composer()
    {
        var manager = EmailServiceManager.instance;

        // Two taps with no step between them: the single shown mail below means that the second
        // tap was dropped while the first composer was still open.
        manager.SendFeedBack();
        manager.SendFeedBack();

        var shown = Assert.Single(mail.Shown);
        Assert.Equal("Tarnwick: FPS 3D Shooting Game Feedback", shown.Subject);
        Assert.Equal([EmailServiceManager.DefaultRecipient], shown.To);
        var body = shown.Body;
        Assert.StartsWith("\n\n\n\n\nUserID: ", body, StringComparison.Ordinal);
        Assert.EndsWith("Version: 0.9\n------ DO NOT DELETE-----\n\n\n", body, StringComparison.Ordinal);
        // In the local storage mode both ids are the device's.
        Assert.Equal(DeviceIdentity.UniqueIdentifier, Line(body, "UserID: "));
        Assert.Equal(DeviceIdentity.UniqueIdentifier, Line(body, "DeviceID: "));
        Assert.Equal(DeviceInfo.OperatingSystemDescription, Line(body, "OS Version: "));
        // The body holds the language as an enum name. Parsing it back and mapping it to a country
        // gives the expected value on a machine of any language.
        Assert.Equal(Tarnwick.Game.Core.GameConfig.ToCountryCode(Enum.Parse<Tarnwick.Game.Core.SystemLanguage>(Line(body, "Language: "))), Line(body, "Country: "));
        Assert.True(manager.isSend);

        // Close only posts the completion, so the step that follows is needed before isSend can
        // drop to false and a third tap can open a second composer.
        mail.Close(MailComposeResult.Saved);
        rig.Host.Step();

        Assert.False(manager.isSend);
        Assert.True(ServicesRig.Logged("Mail composer was closed. Result code: Saved"));
        manager.SendFeedBack();
        Assert.Equal(2, mail.Shown.Count);
    }

    [Fact]
    public void In_the_realtime_database_mode_the_mail_names_the_signed_in_user()
    {
        var api = ServicesRig.Place<DataAPIManager>("DataAPIManager");
        // Save mode and user are both set before the mail is built. The two ids differ only when
        // the user id comes from the sign-in, which lets the test tell them apart.
        api.dataSaveType = DataSaveType.HOSTED;
        HostedAuthentication.instance.user = new HostedUser("user-42", "Player");

        EmailServiceManager.instance.SendFeedBack();

        var body = Assert.Single(mail.Shown).Body;
        Assert.Equal("user-42", Line(body, "UserID: "));
        Assert.Equal(DeviceIdentity.UniqueIdentifier, Line(body, "DeviceID: "));
    }

    [Fact]
    public void A_device_that_cannot_send_mail_gets_no_composer()
    {
        mail.CanSendMail = false;

        EmailServiceManager.instance.SendFeedBack();

        Assert.Empty(mail.Shown);
        // The flag has to stay false here, since a true value would block later taps with no
        // composer to close and reset it.
        Assert.False(EmailServiceManager.instance.isSend);
    }

    /// <summary>
    /// Points the local bucket at a folder under the rig's data path and returns that folder.
    /// Event1 is created too, because File.WriteAllBytes does not create missing directories. Tests
    /// call this before Init so that the setting is in place when the storage starts.
    /// </summary>
    private string StorageFolder()
    {
        var folder = Path.Combine(rig.DataPath, "bucket");
        Directory.CreateDirectory(Path.Combine(folder, "Event1"));
        ServiceSettings.Set(LocalFileStorage.FolderSetting, folder);
        return folder;
    }

    [Fact]
    public void An_event_picture_downloads_from_the_bucket_on_the_main_thread()
    {
        var folder = StorageFolder();
        var png = TestPng.Solid(16, 8);
        File.WriteAllBytes(Path.Combine(folder, "Event1", "banner.png"), png);
        var storage = ServicesRig.Place<HostedStorageManager>("HostedStorageManager");
        storage.Init();
        byte[]? received = null;

        storage.DowdloadByteArray("Event1/banner.png", bytes => received = bytes);

        // Still null straight after the call: the bytes are never handed over from inside the
        // request, only during a later host step. Callers therefore cannot use the result on the
        // next line.
        Assert.Null(received);
        rig.Host.Step();
        Assert.Equal(png, received);
        Assert.True(ServicesRig.Logged("Finished downloading!"));
    }

    /// <summary>
    /// Each row pairs a way to spoil the download with a fragment of the log line it must cause.
    /// The size limit is written out as text, 1024 * 1024 = 1048576, so a changed limit has to be
    /// changed here as well.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles() => new()
    {
        { "oversized", "above the maximum of 1048576" },
        { "undecodable", "not a readable picture" },
        { "missing", "does not exist" },
        { "network", "scripted failure" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void Oversized_undecodable_missing_or_failed_downloads_are_logged_and_never_handed_over(string kind, string logged)
    {
        var folder = StorageFolder();
        var file = Path.Combine(folder, "Event1", "banner.png");
        // The "missing" row has no case: the folder exists but no file is written, which is the
        // condition it needs.
        switch (kind)
        {
            case "oversized":
                // One byte over the limit, with a valid PNG at the front and zeros behind it, so
                // that the size is the reason for the refusal and not the opening bytes.
                var big = new byte[HostedStorageManager.MaxDownloadBytes + 1];
                TestPng.Solid(4, 4).CopyTo(big, 0);
                File.WriteAllBytes(file, big);
                break;
            case "undecodable":
                // A PNG signature and header chunk take 33 bytes, so the first 40 keep both intact
                // while the picture data is cut off. A check of the header alone would let this
                // file through.
                File.WriteAllBytes(file, [.. TestPng.Solid(4, 4)[..40], 1, 2, 3]);
                break;
            case "network":
                File.WriteAllBytes(file, TestPng.Solid(4, 4));
                // The file itself is good, so only the scripted fault can make this download fail.
                rig.Hosting.Faults.Once(HostingOperation.StorageDownload, ServiceFault.Fail());
                break;
        }
        var storage = ServicesRig.Place<HostedStorageManager>("HostedStorageManager");
        storage.Init();
        var called = false;

        storage.DowdloadByteArray("Event1/banner.png", _ => called = true);
        // A good download arrives after one step; three steps leave room for a late callback to
        // show up and fail the test.
        rig.Host.Step(3);

        Assert.False(called);
        Assert.True(ServicesRig.Logged(logged), $"no log line with '{logged}'");
        Assert.False(ServicesRig.Logged("Finished downloading!"));
    }

    [Fact]
    public void Two_loads_of_one_address_share_one_download_and_both_get_the_cached_copy()
    {
        var manager = DownloadImageManager.instance;
        var first = ServicesRig.Place<PictureReceiver>("First");
        var second = ServicesRig.Place<PictureReceiver>("Second");

        manager.LoadImage("https://example.org/a.png", first.OnPicture, "first");
        // Made while the first download is still pending, so it must join that one; the started
        // count stays at 1.
        manager.LoadImage("https://example.org/a.png", second.OnPicture, "second");
        Assert.Equal(1, images.Started("https://example.org/a.png"));
        Assert.Equal(DownloadStatus.Downloading, manager.imageDownloadStatus["https://example.org/a.png"]);

        images.Finish("https://example.org/a.png", TestPng.Solid(3, 2));
        // Runs for a while instead of a single step, to give the second caller, which waits on the
        // first one's download, time to be served.
        rig.Host.RunSeconds(0.3f);

        Assert.True(manager.IsCached("https://example.org/a.png"));
        var cached = manager.imageTextures["https://example.org/a.png"]!;
        Assert.Equal((DownloadImageManager.TextureName, TextureFormat.ARGB32, 3, 2), (cached.Name, cached.Format, cached.Width, cached.Height));
        Assert.Same(cached, first.Received.Single().Texture);
        Assert.Equal(["first"], first.Received.Single().Parameters);
        Assert.Same(cached, second.Received.Single().Texture);
        Assert.Equal(["second"], second.Received.Single().Parameters);
        // The fake never clears LastTexture, so this can hold only because the engine's == treats
        // a destroyed object as null. Assert.Null would look at the reference itself and fail.
        Assert.True(images.LastTexture == null, "the downloaded copy is destroyed once cached");

        // A third load is served from the cache at once.
        var third = ServicesRig.Place<PictureReceiver>("Third");
        manager.LoadImage("https://example.org/a.png", third.OnPicture);
        // There is no host step between the load and this line, so a cached picture must reach the
        // callback inside LoadImage.
        Assert.Same(cached, third.Received.Single().Texture);
        Assert.Equal(1, images.Started("https://example.org/a.png"));
    }

    [Fact]
    public void A_failed_download_calls_the_first_caller_without_a_picture_and_a_later_load_tries_again()
    {
        var manager = DownloadImageManager.instance;
        var first = ServicesRig.Place<PictureReceiver>("First");
        var waiting = ServicesRig.Place<PictureReceiver>("Waiting");
        manager.LoadImage("https://example.org/b.png", first.OnPicture);
        manager.LoadImage("https://example.org/b.png", waiting.OnPicture);

        images.Fail("https://example.org/b.png", "HTTP 404");
        rig.Host.RunSeconds(0.3f);

        // On failure only the caller that started the download hears of it, with a null texture.
        // The one that joined is not called at all, so it must not rely on an answer.
        Assert.Null(first.Received.Single().Texture);
        Assert.Empty(waiting.Received);
        Assert.Equal(DownloadStatus.Failed, manager.imageDownloadStatus["https://example.org/b.png"]);

        // An answer that is not a picture leaves the address not yet downloaded.
        manager.LoadImage("https://example.org/b.png", first.OnPicture);
        // A Failed status does not block the address: the next load starts a second download.
        Assert.Equal(2, images.Started("https://example.org/b.png"));
        // The fake reports no error here, only bytes that cannot be decoded. That is a different
        // outcome from Fail, and the status ends as Notyet instead of Failed.
        images.Finish("https://example.org/b.png", "<html>not a picture</html>"u8.ToArray());
        rig.Host.Step();
        Assert.Equal(DownloadStatus.Notyet, manager.imageDownloadStatus["https://example.org/b.png"]);
        Assert.Equal(2, first.Received.Count);
    }

    [Fact]
    public void A_receiver_destroyed_during_the_download_is_not_called_and_the_picture_stays_cached()
    {
        var manager = DownloadImageManager.instance;
        var receiver = ServicesRig.Place<PictureReceiver>("Receiver");
        manager.LoadImage("https://example.org/c.png", receiver.OnPicture);

        // DestroyImmediate takes effect before the answer is posted. The Received list is an
        // ordinary managed object, so it can still be read afterwards.
        GameObject.DestroyImmediate(receiver.GameObject);
        images.Finish("https://example.org/c.png", TestPng.Solid(2, 2));
        rig.Host.Step();

        Assert.Empty(receiver.Received);
        Assert.True(manager.IsCached("https://example.org/c.png"));
        Assert.True(ServicesRig.Logged("[GetCharacterInfo] Validation: target callback has been destroyed."));
    }

    [Fact]
    public void Cleaning_during_a_download_drops_its_result_and_an_address_that_cannot_be_requested_calls_nothing()
    {
        var manager = DownloadImageManager.instance;
        var receiver = ServicesRig.Place<PictureReceiver>("Receiver");
        manager.LoadImage("https://example.org/d.png", receiver.OnPicture);
        manager.Clean("https://example.org/d.png");
        // The fake still holds the completion after Clean and calls it, so it is up to the manager
        // to see that the address was cleaned and to drop the picture.
        images.Finish("https://example.org/d.png", TestPng.Solid(2, 2));
        rig.Host.Step();
        Assert.Empty(receiver.Received);
        Assert.False(manager.imageTextures.ContainsKey("https://example.org/d.png"));

        // The network downloader takes web addresses only, so a local file cannot be read through it.
        ImageDownloads.Current = new NetImageDownloader();
        // A refused address also ends as Failed, but unlike a failed download it does not call the
        // receiver with null.
        manager.LoadImage("file:///etc/passwd", receiver.OnPicture);
        rig.Host.Step();
        Assert.Empty(receiver.Received);
        Assert.True(ServicesRig.Logged("is not an http or https address"));
        Assert.Equal(DownloadStatus.Failed, manager.imageDownloadStatus["file:///etc/passwd"]);

        manager.Cache("https://example.org/e.png", Texture2D.FromPng(TestPng.Solid(1, 1), out _)!);
        // The reference is kept before CleanAll empties the dictionary, so that the test can see
        // that the texture was destroyed and not merely forgotten.
        var texture = manager.imageTextures["https://example.org/e.png"]!;
        manager.CleanAll();
        Assert.True(texture == null);
        Assert.Empty(manager.imageTextures);
        Assert.Empty(manager.imageDownloadStatus);
    }

    [Fact]
    public void Notifications_ask_for_permission_and_pausing_quitting_or_a_received_notification_cancel_them_all()
    {
        var manager = NotificationManager.instance;
        // The test makes no permission request of its own; once the instance exists, one step is
        // enough for it to ask and log the answer.
        rig.Host.Step();
        Assert.True(ServicesRig.Logged("Request for access finished."));
        Assert.True(ServicesRig.Logged("Notification access status: Authorized"));

        manager.ScheduleLocalNotification(NotificationManager.CreateNotificationDailyReward());
        rig.Host.Step();
        Assert.True(ServicesRig.Logged("Request to schedule notification finished successfully."));
        Assert.Single(notifications.Scheduled);

        // The cancel count tells the events apart: pausing makes it 1, resuming leaves it at 1, a
        // delivered notification makes it 2 and quitting makes it 3.
        rig.Host.Pause(true);
        Assert.Empty(notifications.Scheduled);
        Assert.Equal(1, notifications.CancelAllCount);
        rig.Host.Pause(false);
        Assert.Equal(1, notifications.CancelAllCount);

        notifications.Deliver(new LocalNotification { Identifier = "x" });
        rig.Host.Step();
        Assert.Equal(2, notifications.CancelAllCount);

        rig.Host.Quit();
        Assert.Equal(3, notifications.CancelAllCount);
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void The_connection_poll_starts_reachability_and_follows_it_every_half_second()
    {
        var check = ServicesRig.Place<CheckConnection>("CheckConnection");
        rig.Host.Step(2);
        Assert.True(rig.Reachability.Started);
        Assert.True(check.isHasConnect);

        rig.Reachability.IsHostReachable = false;
        // 0.55 seconds is longer than one half-second interval and shorter than two, so a poll
        // falls due wherever in the interval the change was made.
        rig.Host.RunSeconds(0.55f);
        Assert.False(check.isHasConnect);
        Assert.True(ServicesRig.Logged("The network is not reachable."));

        rig.Reachability.IsHostReachable = true;
        rig.Host.RunSeconds(0.55f);
        Assert.True(check.isHasConnect);
        Assert.True(ServicesRig.Logged("The network is reachable again."));
    }

    [Fact]
    public void Push_tokens_are_kept_in_memory_only_and_messages_are_heard_and_left_unused()
    {
        var messaging = HostedMessaging.instance;
        rig.Host.Step();

        Assert.Equal(32, messaging.tokenSave.Length);
        // Searches the log for the token itself, so any new log line that prints it fails this
        // test.
        Assert.False(ServicesRig.Logged(messaging.tokenSave));

        rig.Hosting.LocalMessaging.Send(new Dictionary<string, string> { ["promo"] = "secret-value" });
        rig.Host.Step();
        Assert.True(ServicesRig.Logged("Push message received with 1 data pairs."));
        // Only the number of data pairs may be logged, never their content.
        Assert.False(ServicesRig.Logged("secret-value"));
    }

    /// <summary>
    /// Records each mail and keeps the completion of the latest one, which stays pending until the
    /// test calls Close. That is how a test holds the composer open.
    /// </summary>
    private sealed class RecordingMailComposer : IMailComposer
    {
        private Action<MailComposeResult>? pending;

        public bool CanSendMail { get; set; } = true;

        public List<MailMessage> Shown { get; } = [];

        public void Show(MailMessage mail, Action<MailComposeResult> completion)
        {
            Shown.Add(mail);
            pending = completion;
        }

        /// <summary>
        /// The lambda reads pending when the main thread runs it, not when Close is called. Show
        /// must have come first, or the call fails on null.
        /// </summary>
        public void Close(MailComposeResult result) => MainThread.Post(() => pending!(result));
    }

    /// <summary>
    /// Holds each download open until the test calls Finish or Fail for its address. Both look the
    /// address up by indexer and throw if it was never requested. A new request for the same
    /// address replaces the stored completion.
    /// </summary>
    private sealed class ScriptedImageDownloader : IImageDownloader
    {
        private readonly Dictionary<string, Action<ImageDownloadResult>> pending = [];
        private readonly Dictionary<string, int> started = [];

        public Texture2D? LastTexture { get; private set; }

        /// <summary>
        /// An unknown address gives 0, which Download relies on to count its first request as 1.
        /// </summary>
        public int Started(string url) => started.GetValueOrDefault(url);

        public void Download(string url, Action<ImageDownloadResult> completion)
        {
            pending[url] = completion;
            started[url] = Started(url) + 1;
        }

        public void Finish(string url, byte[] bytes)
        {
            LastTexture = Texture2D.FromPng(bytes, out _);
            var completion = pending[url];
            // The local copy fixes which texture this answer carries, even if another Finish
            // changes LastTexture before the main thread runs the lambda.
            var texture = LastTexture;
            MainThread.Post(() => completion(new ImageDownloadResult(null, texture)));
        }

        public void Fail(string url, string error)
        {
            var completion = pending[url];
            MainThread.Post(() => completion(new ImageDownloadResult(error, null)));
        }
    }
}
