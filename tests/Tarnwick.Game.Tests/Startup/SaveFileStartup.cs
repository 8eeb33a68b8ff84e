/*
 * Provides the shared machinery for start-up tests over damaged save files. A derived class passes
 * a kind of content for the main file and one for the backup, with the name of the profile that
 * should win. AssertBestReadableProfileStarts turns the kinds into bytes through Contents, writes
 * them before booting, then checks the loaded profile, the notice to the player, the files set
 * aside and the error log. Where damage was reported as an error, it also quits and boots again to
 * see that the recovery lasts.
 */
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

/// <summary>
/// A start-up from the first scene to the home screen over save files a test lays down, and what it must make of a
/// damaged one. The damaged-save tables are split into classes by kind of damage, so their starts run side by side.
/// </summary>
public abstract class SaveFileStartup : IDisposable
{
    /// <summary>
    /// These constants are labels that Contents translates, not file contents. Being compile-time
    /// constants, they can stand in InlineData attributes.
    /// </summary>
    protected const string Missing = "(missing)";
    protected const string Good = "(a played profile)";
    protected const string Truncated = "(a played profile cut in half)";
    protected const string RandomBytes = "(random bytes)";
    protected const string NegativeGold = "(a played profile with negative gold)";
    protected const string TopLevel = "(a played profile at level 2147483647)";
    protected const string NegativeExperience = "(a played profile with negative experience)";
    protected const string Huge = "(a played profile past the longest a profile may be)";

    protected readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected string SavePath => Path.Combine(host.DataFolderPath, SaveStore.FileName);

    /// <summary>
    /// Builds the save as JSON inside JSON: the profile is written to text, and that text becomes a
    /// string value under DataKey. The spoil action runs after the name is set and before writing,
    /// so the damage lands in an otherwise well-formed file.
    /// </summary>
    private static string GoodFile(string name, Action<PlayerData>? spoil = null)
    {
        var profile = ProfileFixtures.Played();
        profile.playerInfoData.playerName = name;
        spoil?.Invoke(profile);
        return JsonSerializer.Serialize(new Dictionary<string, string> { [DataLocalModel.DataKey] = PlayerDataJson.Write(profile) });
    }

    /// <summary>
    /// Null means that no file is written, which differs from an empty file. Text that matches no
    /// label falls through to the last arm and is written as it stands, so "{}" gives a two-byte
    /// file and "" a file of zero bytes.
    /// </summary>
    protected static byte[]? Contents(string kind, string name) => kind switch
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
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    protected void BootToHome()
    {
        host.Boot(() => GameSetup.Start());
        Assert.True(
            host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView, 60 * 30),
            "start-up did not reach the home screen");
    }

    /// <summary>Lays down the main file and the backup, starts, and checks which profile started and what was kept aside.</summary>
    protected void AssertBestReadableProfileStarts(string main, string backup, string? expected)
    {
        // The two files carry different player names, so the name found after the start tells
        // which file was read.
        var mainBytes = Contents(main, "Main");
        var backupBytes = Contents(backup, "Backup");
        // The files have to be in place before the boot, so the folder is made here rather than
        // left to the game.
        Directory.CreateDirectory(host.DataFolderPath);
        if (mainBytes is not null)
        {
            File.WriteAllBytes(SavePath, mainBytes);
        }
        if (backupBytes is not null)
        {
            File.WriteAllBytes(AtomicFile.BackupPathFor(SavePath), backupBytes);
        }
        // Empties the log so that the errors counted below come from this start alone.
        Log.ClearRecent();

        BootToHome();

        var profile = DataAPIManager.instance!.dataController!.GetPlayerData()!;
        // A null expectation means neither file was usable, and the name must then be the one
        // given to a new player.
        Assert.Equal(expected ?? NewProfileFillIn.NewPlayerName, profile.playerInfoData.playerName);
        // The player is told when what started is not the save as last written.
        host.RunSeconds(1f);
        var notice = GameObject.FindFirstObjectOfType<ProfileRecoveryNotice>()!;
        // Picks the heading the notice must open with: none for the main file, the lost heading
        // for a new profile, the backup heading otherwise.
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
        // The main file's pattern cannot match a kept backup, because ".bak" would stand between
        // the file name and ".unreadable-".
        var keptMain = Directory.GetFiles(host.DataFolderPath, SaveStore.FileName + ".unreadable-*");
        var keptBackup = Directory.GetFiles(host.DataFolderPath, SaveStore.FileName + ".bak.unreadable-*");
        // With a good main file nothing may be set aside, even when the backup is noise, as in the
        // case of Good with RandomBytes.
        if (expected == "Main")
        {
            Assert.Empty(keptMain);
            Assert.Empty(keptBackup);
            return;
        }
        // A missing main file leaves nothing to keep, so the expected list is then empty.
        AssertKeptAside(mainBytes is null ? [] : [mainBytes], keptMain);
        var errors = Log.Snapshot().Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).ToList();
        if (mainBytes is null && expected is not null)
        {
            // Only the file is gone: the backup serves, which is worth a warning, not an error.
            Assert.Empty(errors);
            Assert.Empty(keptBackup);
            return;
        }
        // One start gives one error line, whatever the number of damaged files: with Truncated and
        // RandomBytes that single line must name both kept copies.
        var line = Assert.Single(errors);
        if (mainBytes is not null)
        {
            Assert.Contains(keptMain[0], line, StringComparison.Ordinal);
        }
        if (expected is null)
        {
            // Reaching this needs a backup that was really laid down; a case that expects null
            // must not pass Missing as its backup.
            AssertKeptAside([backupBytes!], keptBackup);
            Assert.Contains(keptBackup[0], line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(keptBackup);
        }

        // What the start wrote is what the next start reads, with nothing more set aside.
        host.Quit();
        // The same host boots again over the same folder, so this start reads what the first one
        // left there.
        BootToHome();
        host.RunSeconds(1f);
        Assert.False(GameObject.FindFirstObjectOfType<ProfileRecoveryNotice>()!.goBanner!.ActiveInHierarchy);
        Assert.Equal(profile.playerInfoData.playerName, DataAPIManager.instance!.dataController!.GetPlayerData()!.playerInfoData.playerName);
        // The wider pattern counts kept copies of both files, so an extra one from the second
        // start would show.
        Assert.Equal(keptMain.Length + keptBackup.Length, Directory.GetFiles(host.DataFolderPath, "*.unreadable-*").Length);
    }

    // Compared as spans: the assertion library's element-by-element walk took seconds over the largest file.
    private static void AssertKeptAside(byte[][] expected, string[] kept)
    {
        // Comparing the counts first keeps the index below within the expected array.
        Assert.Equal(expected.Length, kept.Length);
        for (var i = 0; i < kept.Length; i++)
        {
            Assert.True(File.ReadAllBytes(kept[i]).AsSpan().SequenceEqual(expected[i]), $"{kept[i]} does not hold the file as it was");
        }
    }
}
