namespace Tarnwick.Backend;

/// <summary>Each player's stored profile copy, as the exact bytes that were posted.</summary>
public interface IProfileStore
{
    Task<byte[]?> GetAsync(string uuid, CancellationToken cancel);

    Task PutAsync(string uuid, byte[] profile, CancellationToken cancel);
}
