/*
 * Holds profiles in a dictionary under the same revision rule as a database store, and loses them
 * with the process. Both methods lock the dictionary.
 */
namespace Tarnwick.Backend.Stores;

/// <summary>Profiles kept in memory: the function API run inside a test or a tool.</summary>
public sealed class MemoryProfileStore : IProfileStore
{
    private readonly Dictionary<string, StoredDocument> profiles = new(StringComparer.Ordinal);

    public Task<StoredDocument?> GetAsync(string uuid, CancellationToken cancel)
    {
        lock (profiles)
        {
            return Task.FromResult(profiles.GetValueOrDefault(uuid));
        }
    }

    public Task<StoreWrite> PutAsync(string uuid, byte[] profile, long expectedRevision, CancellationToken cancel)
    {
        lock (profiles)
        {
            // The check and the write share one lock, so of two writers that both expect revision
            // 3, one stores revision 4 and the other gets Stale with 4.
            var current = profiles.TryGetValue(uuid, out var stored) ? stored.Revision : 0;
            if (current != expectedRevision)
            {
                return Task.FromResult(new StoreWrite(StoreWriteOutcome.Stale, current));
            }
            profiles[uuid] = new StoredDocument(profile, current + 1);
            return Task.FromResult(new StoreWrite(StoreWriteOutcome.Stored, current + 1));
        }
    }
}
