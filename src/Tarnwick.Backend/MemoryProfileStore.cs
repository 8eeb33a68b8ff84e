using System.Collections.Concurrent;

namespace Tarnwick.Backend;

/// <summary>Profiles kept in memory: the function API run inside a test or a tool.</summary>
public sealed class MemoryProfileStore : IProfileStore
{
    private readonly ConcurrentDictionary<string, byte[]> profiles = new(StringComparer.Ordinal);

    public byte[]? Get(string uuid) => profiles.TryGetValue(uuid, out var profile) ? profile : null;

    public void Put(string uuid, byte[] profile) => profiles[uuid] = profile;
}
