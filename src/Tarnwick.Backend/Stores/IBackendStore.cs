namespace Tarnwick.Backend.Stores;

/// <summary>
/// Everything the backend keeps: profiles, accounts and their refresh tokens, the token signing key, the
/// realtime database's documents with a feed of their changes, remote configuration, stored files and
/// analytics events. Every instance over one store sees the same data; no instance keeps any of its own.
/// </summary>
public interface IBackendStore : IProfileStore, IDisposable
{
    /// <summary>The store's clock: for a shared database the server's, the same for every instance.</summary>
    DateTime UtcNow();

    /// <summary>The key tokens are signed with, made once and shared by every instance.</summary>
    Task<byte[]> SigningKeyAsync(CancellationToken cancel);

    Task<StoredAccount?> FindAccountAsync(AccountKey by, string key, CancellationToken cancel);

    /// <summary>Adds the account; false when its e-mail address or credential already has one.</summary>
    Task<bool> AddAccountAsync(StoredAccount account, CancellationToken cancel);

    Task AddRefreshTokenAsync(string tokenHash, string userId, DateTime expires, CancellationToken cancel);

    /// <summary>The user of an unexpired refresh token, or null.</summary>
    Task<string?> RefreshTokenUserAsync(string tokenHash, DateTime now, CancellationToken cancel);

    Task<StoredDocument?> GetNodeAsync(string owner, CancellationToken cancel);

    /// <summary>Like a profile write; an empty body removes the document. Each stored write adds to the change feed.</summary>
    Task<StoreWrite> PutNodeAsync(string owner, byte[] body, long expectedRevision, CancellationToken cancel);

    /// <summary>The feed's entries after <paramref name="sequence"/> minus <paramref name="lookback"/>, oldest first.</summary>
    Task<IReadOnlyList<NodeChange>> ChangesAsync(long sequence, long lookback, CancellationToken cancel);

    Task<long> LastChangeAsync(CancellationToken cancel);

    Task<IReadOnlyDictionary<string, string>> ConfigAsync(CancellationToken cancel);

    /// <summary>Sets the given keys (a null value removes one) in one transaction.</summary>
    Task SetConfigAsync(IReadOnlyDictionary<string, string?> values, CancellationToken cancel);

    Task<byte[]?> GetFileAsync(string path, CancellationToken cancel);

    Task PutFileAsync(string path, byte[] body, CancellationToken cancel);

    Task AddAnalyticsAsync(string userId, IReadOnlyList<AnalyticsRow> events, DateTime at, CancellationToken cancel);
}
