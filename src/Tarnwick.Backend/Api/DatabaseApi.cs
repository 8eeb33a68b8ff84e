using System.Text;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>
/// The realtime database by path: GET reads a node ("null" when none), PUT replaces it with the JSON body, PATCH
/// replaces several nodes below it at once. A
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
        // Parsed afresh each time: a node joins one tree only.
        return await StoreAsync(path, root => JsonTree.Set(root, path.Inner, JsonTree.ParseValue(body).Value), cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// PATCH: the body is a JSON object whose keys are paths below the node and whose values replace the nodes
    /// there, all in one write of the player's document, so the store holds every one of them or none.
    /// </summary>
    public async Task<FunctionAnswer> UpdateAsync(NodePath path, byte[] body, CancellationToken cancel)
    {
        if (body.Length > maxBodyBytes)
        {
            return FunctionAnswer.Text(413, $"the change is over {maxBodyBytes} bytes");
        }
        var (value, problem) = JsonTree.ParseValue(body);
        if (problem is not null)
        {
            return FunctionAnswer.Text(400, problem);
        }
        if (value is not JsonObject { Count: > 0 } changes)
        {
            return FunctionAnswer.Text(400, "the change must be a JSON object of at least one path and its value");
        }
        var targets = new List<string[]>();
        foreach (var (key, _) in changes)
        {
            if (NodePath.Below(path, key) is not { } target)
            {
                return FunctionAnswer.Text(400, $"'{key}' is not a valid database path below the node");
            }
            if (targets.Any(other => Overlap(other, target)))
            {
                return FunctionAnswer.Text(400, $"the path '{key}' overlaps another path of the change");
            }
            targets.Add(target);
        }
        return await StoreAsync(path, root =>
        {
            // Parsed afresh each time: a node joins one tree only.
            var fresh = (JsonObject)JsonTree.ParseValue(body).Value!;
            var values = fresh.Select(entry => entry.Value).ToArray();
            fresh.Clear();
            for (var i = 0; i < values.Length; i++)
            {
                JsonTree.Set(root, targets[i], values[i]);
            }
        }, cancel).ConfigureAwait(false);
    }

    // A read-modify-write of the player's document under its revision, tried again when another write came between.
    private async Task<FunctionAnswer> StoreAsync(NodePath path, Action<JsonObject> change, CancellationToken cancel)
    {
        for (var attempt = 0; attempt < WriteAttempts; attempt++)
        {
            var document = await store.GetNodeAsync(path.Owner, cancel).ConfigureAwait(false);
            var root = JsonTree.Parse(document?.Body);
            change(root);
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

    private static bool Overlap(string[] a, string[] b) => a.AsSpan(0, Math.Min(a.Length, b.Length)).SequenceEqual(b.AsSpan(0, Math.Min(a.Length, b.Length)));
}
