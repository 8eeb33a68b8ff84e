using System.Text;
using Microsoft.Win32.SafeHandles;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = ScratchFolders.Create("atomic-");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A large text whose end marks it whole: what a reader sees of a file cut short lacks it.
    private static string Version(int n) => $"v{n}:" + new string('x', 4 * 1024 * 1024) + ":end";

    // .NET's own opens take advisory locks that would keep the reader out while a copy rewrites the file; a
    // kill does not wait for them, so the file is read as the C library opens it.
    private static string ReadUnlocked(string path)
    {
        var descriptor = Native.open(path, Native.ReadOnly);
        Assert.True(descriptor >= 0, $"{path} could not be opened");
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        using var text = new MemoryStream();
        var buffer = new byte[1 << 20];
        int read;
        while ((read = RandomAccess.Read(handle, buffer, text.Length)) > 0)
        {
            text.Write(buffer, 0, read);
        }
        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    [Fact]
    public void The_backup_is_only_ever_seen_whole_while_saves_replace_it()
    {
        var path = Path.Combine(folder, "save.json");
        var backup = AtomicFile.BackupPathFor(path);
        AtomicFile.Write(path, Version(0));
        AtomicFile.Write(path, Version(1));
        var writing = true;
        var cut = new List<int>();
        var reads = 0;
        // Under load a new thread may not run before the writes are done; they wait for its first look.
        using var looking = new ManualResetEventSlim();

        // Whatever a reader finds at any moment is what a kill at that moment would leave on disk.
        var reader = new Thread(() =>
        {
            while (Volatile.Read(ref writing))
            {
                var text = ReadUnlocked(backup);
                reads++;
                looking.Set();
                if (!text.EndsWith(":end", StringComparison.Ordinal))
                {
                    cut.Add(text.Length);
                }
            }
        });
        reader.Start();
        try
        {
            Assert.True(looking.Wait(TimeSpan.FromSeconds(30)), "the reader never read the backup");
            for (var n = 2; n < 30; n++)
            {
                AtomicFile.Write(path, Version(n));
            }
        }
        finally
        {
            Volatile.Write(ref writing, false);
            reader.Join();
        }

        Assert.True(reads > 0);
        Assert.Empty(cut);
        Assert.Equal(Version(28), File.ReadAllText(backup));
        Assert.False(File.Exists(AtomicFile.BackupTempPathFor(path)));
    }
}
