using System.Runtime.InteropServices;

namespace Tarnwick.Backend.Stores;

/// <summary>
/// Which file a path names right now (device and inode), so a store can tell that its file was deleted or
/// replaced under it. Null where the system cannot say, or when nothing is at the path.
/// </summary>
internal static partial class FileIdentity
{
    // Linux's struct stat begins with the device and inode numbers, 8 bytes each, on every 64-bit machine.
    private const int StatBufferBytes = 256;

    public static bool Supported { get; } = OperatingSystem.IsLinux() && Environment.Is64BitProcess && Probe();

    public static (ulong Device, ulong Inode)? Of(string path)
    {
        var buffer = new byte[StatBufferBytes];
        if (stat64(path, buffer) != 0)
        {
            return null;
        }
        return (BitConverter.ToUInt64(buffer, 0), BitConverter.ToUInt64(buffer, 8));
    }

    private static bool Probe()
    {
        try
        {
            return Of(AppContext.BaseDirectory) is not null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int stat64(string path, byte[] buffer);
}
