using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Storage;

/// <summary>The few C library calls the storage needs that .NET does not offer: flushing a folder to disk.</summary>
internal static partial class Native
{
    // O_RDONLY: the one open flag with the same value everywhere, and enough to open a folder.
    public const int ReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int fsync(int handle);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int close(int handle);
}
