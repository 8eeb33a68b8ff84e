using System.Text;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>
/// The realtime database by path: GET reads a node ("null" when none), PUT replaces it with the JSON body. A
/// write to a player's node is a read-modify-write of that player's document under its revision, tried again
/// when another write came between, so concurrent writes to different paths of one player never undo each other.
/// </summary>
public sealed class DatabaseApi(IBackendStore store, int maxBodyBytes)
{
    private const int WriteAttempts = 60;

    public async Task<FunctionAnswer> ReadAsync(NodePath path, CancellationToken cancel)
    {
        var document = await store.GetNodeAsync(path.Owner, cancel).ConfigureAwait(false);
        var json = JsonTree.At(JsonTree.Parse(document?.Body), path.Inner) ?? "null";
        return FunctionAnswer.RawJson(Encoding.UTF8.GetBytes(json)).WithRevision(document?.Revision ?? 0);
    }

    /// <summary>The node's JSON text now, or null when it does not exist.</summary>
    public async Task<string?> ValueAsync(NodePath path, CancellationToken cancel)
    {
        var document = await store.GetNodeAsync(path.Owner, cancel).ConfigureAwait(false);
        return JsonTree.At(JsonTree.Parse(document?.Body), path.Inner);
    }

    public async Task<FunctionAnswer> WriteAsync(NodePath path, byte[] body, CancellationToken cancel)
    {
        if (body.Length > maxBodyBytes)
        {
            return FunctionAnswer.Text(413, $"the value is over {maxBodyBytes} bytes");
        }
        var (_, problem) = JsonTree.ParseValue(body);
        if (problem is not null)
        {
            return FunctionAnswer.Text(400, problem);
        }
        for (var attempt = 0; attempt < WriteAttempts; attempt++)
        {
            var document = await store.GetNodeAsync(path.Owner, cancel).ConfigureAwait(false);
            var root = JsonTree.Parse(document?.Body);
            // Parsed afresh each time: a node joins one tree only.
            JsonTree.Set(root, path.Inner, JsonTree.ParseValue(body).Value);
            var written = JsonTree.Serialise(root);
            if (written.Length > maxBodyBytes)
            {
                return FunctionAnswer.Text(413, $"the player's node would be over {maxBodyBytes} bytes");
            }
            var expected = document?.Revision ?? 0;
            if (written.Length == 0 && expected == 0)
            {
                return FunctionAnswer.Text(200, "OK");
            }
            var write = await store.PutNodeAsync(path.Owner, written, expected, cancel).ConfigureAwait(false);
            switch (write.Outcome)
            {
                case StoreWriteOutcome.Stored:
                    return FunctionAnswer.Text(200, "OK");
                case StoreWriteOutcome.Unconfirmed:
                    return FunctionAnswer.Text(500, "the write was sent but the store did not confirm it; read the node back to see whether it was kept");
            }
            // Another write came between: a short, random pause keeps the writers from meeting again.
            await Task.Delay(Random.Shared.Next(1, 4 + Math.Min(attempt, 20) * 2), cancel).ConfigureAwait(false);
        }
        return FunctionAnswer.Text(503, "the node is being written by too many others at once; nothing was stored, try again");
    }
}
