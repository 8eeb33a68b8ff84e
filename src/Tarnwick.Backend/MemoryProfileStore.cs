using System.Collections.Concurrent;

namespace Tarnwick.Backend;

/// <summary>Profiles kept in memory: the function API run inside a test or a tool.</summary>
public sealed class MemoryProfileStore : IProfileStore
{
    private readonly ConcurrentDictionary<string, byte[]> profiles = new(StringComparer.Ordinal);

    public Task<byte[]?> GetAsync(string uuid, CancellationToken cancel) => Task.FromResult(profiles.TryGetValue(uuid, out var profile) ? profile : null);

    public Task PutAsync(string uuid, byte[] profile, CancellationToken cancel)
    {
        profiles[uuid] = profile;
        return Task.CompletedTask;
    }
}
