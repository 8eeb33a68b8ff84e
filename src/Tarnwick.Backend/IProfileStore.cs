namespace Tarnwick.Backend;

/// <summary>Each player's stored profile copy, as the exact bytes that were posted.</summary>
public interface IProfileStore
{
    byte[]? Get(string uuid);

    void Put(string uuid, byte[] profile);
}
