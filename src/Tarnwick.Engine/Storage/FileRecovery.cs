namespace Tarnwick.Engine.Storage;

/// <summary>How a read through <see cref="AtomicFile"/> found its file: whether what was read is older than the last write.</summary>
public enum FileRecovery
{
    /// <summary>The file itself was read, or neither it nor a backup was there: nothing was lost.</summary>
    None,

    /// <summary>The file was missing or unreadable and its backup, one write older, was read.</summary>
    FromBackup,

    /// <summary>Neither the file nor its backup could be read; what they held is kept aside and reading starts empty.</summary>
    Lost,
}
