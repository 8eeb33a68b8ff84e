using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>The save files as the whole start-up meets them, from the first scene to the home screen.</summary>
public sealed class SaveFileStartupTests : IDisposable
{
    private const string Missing = "(missing)";
    private const string Good = "(a played profile)";
    private const string Truncated = "(a played profile cut in half)";
    private const string RandomBytes = "(random bytes)";
    private const string NegativeGold = "(a played profile with negative gold)";
    private const string TopLevel = "(a played profile at level 2147483647)";
    private const string NegativeExperience = "(a played profile with negative experience)";
    private const string Huge = "(a played profile past the longest a profile may be)";

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private string SavePath => Path.Combine(host.DataFolderPath, SaveStore.FileName);

    private static string GoodFile(string name, Action<PlayerData>? spoil = null)
    {
        var profile = ProfileFixtures.Played();
        profile.playerInfoData.playerName = name;
        spoil?.Invoke(profile);
        return JsonSerializer.Serialize(new Dictionary<string, string> { [DataLocalModel.DataKey] = PlayerDataJson.Write(profile) });
    }

    private static byte[]? Contents(string kind, string name) => kind switch
    {
        Missing => null,
        Good => JsonSerializer.SerializeToUtf8Bytes(JsonDocument.Parse(GoodFile(name)).RootElement),
        NegativeGold => Spoilt(name, p => p.playerObjData.playerItemData.dicItemData[DataKeyUtilites.ToKey((int)ItemType.gold)] =
            new ItemData { id = (int)ItemType.gold, itemType = ItemType.gold, amount = -50 }),
        TopLevel => Spoilt(name, p => p.playerInfoData.currentUserLevel = int.MaxValue),
        NegativeExperience => Spoilt(name, p => p.playerInfoData.currentTotalExp = -1),
        Huge => Spoilt(name, p => p.playerInfoData.deviceID = new string('x', PlayerDataJson.MaxTextLength)),
        Truncated => System.Text.Encoding.UTF8.GetBytes(GoodFile(name)[..(GoodFile(name).Length / 2)]),
        RandomBytes => RandomBytesOf(4096),
        _ => System.Text.Encoding.UTF8.GetBytes(kind),
    };

    private static byte[] Spoilt(string name, Action<PlayerData> spoil) => System.Text.Encoding.UTF8.GetBytes(GoodFile(name, spoil));

    private static byte[] RandomBytesOf(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private void BootToHome()
    {
        host.Boot(() => GameSetup.Start());
        Assert.True(
            host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView, 60 * 30),
            "start-up did not reach the home screen");
    }

    [Fact]
    public void A_clean_first_start_logs_no_error_and_finds_every_screen_and_dialog_built()
    {
        Log.ClearRecent();

        BootToHome();

        var entries = Log.Snapshot();
        Assert.DoesNotContain(entries, entry => entry.Level == LogLevel.Error);
        Assert.DoesNotContain(entries, entry => entry.Message.StartsWith("Not built yet", StringComparison.Ordinal));
        Assert.Contains(entries, entry => entry.Level == LogLevel.Info && entry.Message.Contains("no account yet", StringComparison.Ordinal));
        Assert.Contains(entries, entry => entry.Level == LogLevel.Info && entry.Message.Contains(SavePath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ShopView/Gold")]
    [InlineData("Dialog/SettingDialog")]
    public void A_start_that_names_a_screen_shows_it_finds_every_screen_built_and_warns_of_nothing(string view)
    {
        Log.ClearRecent();

        host.Boot(() =>
        {
            GameSetup.Start();
            StartViewRequest.Request(view);
        });

        bool Shown() => ViewManager.IsInstanceValid && (ViewManager.instance.CurrentView is ShopView
            || (DialogManager.instance is { } dialogs && dialogs.GetCurrentDialog(DialogIndex.SettingDialog, out _)));
        Assert.True(host.RunUntil(Shown, 60 * 30), view + " was not shown");
        // The first start's tutorial waits for its map marker while the player is on another screen.
        host.RunSeconds(3f);
        Assert.Empty(Log.Snapshot().Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message));
    }

    [Theory]
    // The file parses but is no profile store, or its profile entry has the wrong shape: the backup is read.
    [InlineData("{}", Good, "Backup")]
    [InlineData("{\"DATAX\":\"{}\"}", Good, "Backup")]
    [InlineData("{\"DATA\":5}", Good, "Backup")]
    [InlineData("{\"DATA\":\"{}\"}", Good, "Backup")]
    [InlineData("{\"DATA\":\"[1,2]\"}", Good, "Backup")]
    [InlineData("{\"DATA\":null}", Good, "Backup")]
    [InlineData("null", Good, "Backup")]
    [InlineData("", Good, "Backup")]
    [InlineData(Truncated, Good, "Backup")]
    [InlineData(RandomBytes, Good, "Backup")]
    [InlineData(Missing, Good, "Backup")]
    // A profile out of the bounds a copy from outside is held to is no more taken from the device's own file.
    [InlineData(NegativeGold, Good, "Backup")]
    [InlineData(TopLevel, Good, "Backup")]
    [InlineData(NegativeExperience, Good, "Backup")]
    [InlineData(Huge, Good, "Backup")]
    [InlineData(TopLevel, NegativeGold, null)]
    // Both bad, or nothing usable at all: a new profile, with every damaged file kept.
    [InlineData("{}", "{}", null)]
    [InlineData(Truncated, RandomBytes, null)]
    [InlineData("null", "{\"DATA\":\"not json\"}", null)]
    [InlineData(Missing, "{\"DATAX\":\"{}\"}", null)]
    // The file is fine: the backup is never looked at.
    [InlineData(Good, RandomBytes, "Main")]
    public void A_damaged_save_is_kept_aside_and_the_best_readable_profile_starts(string main, string backup, string? expected)
    {
        var mainBytes = Contents(main, "Main");
        var backupBytes = Contents(backup, "Backup");
        Directory.CreateDirectory(host.DataFolderPath);
        if (mainBytes is not null)
        {
            File.WriteAllBytes(SavePath, mainBytes);
        }
        if (backupBytes is not null)
        {
            File.WriteAllBytes(AtomicFile.BackupPathFor(SavePath), backupBytes);
        }
        Log.ClearRecent();

        BootToHome();

        var profile = DataAPIManager.instance!.dataController!.GetPlayerData()!;
        Assert.Equal(expected ?? NewProfileFillIn.NewPlayerName, profile.playerInfoData.playerName);
        // The player is told when what started is not the save as last written.
        host.RunSeconds(1f);
        var notice = GameObject.FindFirstObjectOfType<ProfileRecoveryNotice>()!;
        var told = expected switch
        {
            "Main" => null,
            null => ProfileRecoveryNotice.LostHeading,
            _ => ProfileRecoveryNotice.BackupHeading,
        };
        Assert.Equal(told is not null, notice.goBanner!.ActiveInHierarchy);
        if (told is not null)
        {
            Assert.StartsWith(told, notice.txtNotice!.Value, StringComparison.Ordinal);
            Assert.Contains(host.DataFolderPath, notice.txtNotice.Value, StringComparison.Ordinal);
        }
        var keptMain = Directory.GetFiles(host.DataFolderPath, SaveStore.FileName + ".unreadable-*");
        var keptBackup = Directory.GetFiles(host.DataFolderPath, SaveStore.FileName + ".bak.unreadable-*");
        if (expected == "Main")
        {
            Assert.Empty(keptMain);
            Assert.Empty(keptBackup);
            return;
        }
        Assert.Equal(mainBytes is null ? [] : [mainBytes], keptMain.Select(File.ReadAllBytes));
        var errors = Log.Snapshot().Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).ToList();
        if (mainBytes is null && expected is not null)
        {
            // Only the file is gone: the backup serves, which is worth a warning, not an error.
            Assert.Empty(errors);
            Assert.Empty(keptBackup);
            return;
        }
        var line = Assert.Single(errors);
        if (mainBytes is not null)
        {
            Assert.Contains(keptMain[0], line, StringComparison.Ordinal);
        }
        if (expected is null)
        {
            Assert.Equal([backupBytes!], keptBackup.Select(File.ReadAllBytes));
            Assert.Contains(keptBackup[0], line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(keptBackup);
        }

        // What the start wrote is what the next start reads, with nothing more set aside.
        host.Quit();
        BootToHome();
        host.RunSeconds(1f);
        Assert.False(GameObject.FindFirstObjectOfType<ProfileRecoveryNotice>()!.goBanner!.ActiveInHierarchy);
        Assert.Equal(profile.playerInfoData.playerName, DataAPIManager.instance!.dataController!.GetPlayerData()!.playerInfoData.playerName);
        Assert.Equal(keptMain.Length + keptBackup.Length, Directory.GetFiles(host.DataFolderPath, "*.unreadable-*").Length);
    }

    [Fact]
    public void A_folder_that_refuses_saves_shows_one_notice_logs_one_line_and_both_go_once_it_takes_them_again()
    {
        BootToHome();
        var api = DataAPIManager.instance!;
        // Past the tutorial, so the next start keeps the profile rather than making it new.
        api.GetTutorialData()!.indexStep = 1000;
        api.UpdateTutorialData(api.GetTutorialData()!, null);
        SaveStore.Flush();
        var notice = GameObject.FindFirstObjectOfType<SaveFailureNotice>()!;
        Assert.False(notice.goBanner!.ActiveSelf);
        var blocker = AtomicFile.TempPathFor(SavePath);
        Directory.CreateDirectory(blocker);
        Log.ClearRecent();

        for (var second = 0; second < 20; second++)
        {
            api.UpdateExp(10, null);
            host.RunSeconds(1);
            SaveStore.Flush();
        }

        Assert.True(notice.goBanner.ActiveInHierarchy);
        Assert.StartsWith(SaveFailureNotice.Heading + " to " + host.DataFolderPath, notice.txtNotice!.Value, StringComparison.Ordinal);
        var error = Assert.Single(Log.Snapshot(), entry => entry.Level == LogLevel.Error);
        Assert.Contains(SavePath, error.Message, StringComparison.Ordinal);
        var expected = api.GetPlayerInfo()!.currentTotalExp;

        Directory.Delete(blocker);
        host.RunSeconds(SaveStore.LongestRetrySeconds + 1);
        SaveStore.Flush();

        Assert.False(notice.goBanner.ActiveSelf);
        host.Quit();
        BootToHome();
        Assert.Equal(expected, DataAPIManager.instance!.GetPlayerInfo()!.currentTotalExp);
    }
}
