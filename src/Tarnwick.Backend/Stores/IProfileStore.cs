namespace Tarnwick.Backend.Stores;

/// <summary>Each player's stored profile copy, as the exact bytes that were posted, with its revision.</summary>
public interface IProfileStore
{
    Task<StoredDocument?> GetAsync(string uuid, CancellationToken cancel);

    /// <summary>
    /// Stores the profile only when the stored revision is <paramref name="expectedRevision"/> (0: none stored).
    /// Throws <see cref="StoreUnavailableException"/> when nothing was stored because the store did not answer.
    /// </summary>
    Task<StoreWrite> PutAsync(string uuid, byte[] profile, long expectedRevision, CancellationToken cancel);
}
