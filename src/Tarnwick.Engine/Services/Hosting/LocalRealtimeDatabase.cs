/*
 * Holds the whole JSON tree in memory and finds nodes by normalised path. `SetRawJson` and
 * `UpdateChildren` validate and parse first, then share `Write`, which notes what the affected
 * listeners last saw, applies the changes, stores the file and tells those whose node differs.
 * Readers get snapshots made from JSON text, not live nodes. Neither the tree nor the listener
 * list is locked, so the work must stay on the main thread.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The realtime database kept in "database.json" of the service folder, rewritten atomically after every
/// write. Several clients may share one instance; each sees the others' writes through its listeners.
/// </summary>
public sealed class LocalRealtimeDatabase : IRealtimeDatabase
{
    // The world a listener was added in: one instance may serve several devices' games, and each one's end takes its own.
    private readonly record struct Listener(string Path, Action<ValueChangedArgs> Handler, World Owner);

    private readonly string file;
    private readonly List<Listener> listeners = [];
    /// <summary>
    /// Replaced as a whole by a write at the root and by a rollback, so don't keep a reference to
    /// it across a write.
    /// </summary>
    private JsonObject root;

    public LocalRealtimeDatabase(string folder, FaultScript<HostingOperation> faults)
    {
        file = System.IO.Path.Combine(folder, "database.json");
        Faults = faults;
        root = Load(file);
    }

    public FaultScript<HostingOperation> Faults { get; }

    public void SetRawJson(string path, string json, Action<DatabaseWriteResult> completion)
    {
        var normal = DatabasePath.Normalise(path);
        ServiceCalls.Complete($"Database write at '{normal}'", Faults.Take(HostingOperation.DatabaseWrite), () =>
        {
            if (!DatabasePath.IsValid(normal))
            {
                completion(new DatabaseWriteResult(TaskOutcome.Failed, $"Invalid database path '{normal}'."));
                return;
            }
            // `Parse` returns null when the text is valid. The value itself may then still be
            // null, for JSON null, which removes the node.
            completion(Parse(json, out var value) is { } problem ? Failed(problem) : Write([(normal, value)]));
        }, fault => completion(new DatabaseWriteResult(FaultOutcome(fault), fault.Message)));
    }

    public void UpdateChildren(string path, IReadOnlyDictionary<string, string> rawJsonByChildPath, Action<DatabaseWriteResult> completion)
    {
        var normal = DatabasePath.Normalise(path);
        // A copy, so later edits to the caller's dictionary don't reach the pending work. It also
        // fixes the order that pairs `changes[i]` with `paths[i]`.
        var changes = rawJsonByChildPath.ToArray();
        ServiceCalls.Complete($"Database change of {changes.Length} paths at '{normal}'", Faults.Take(HostingOperation.DatabaseWrite), () =>
        {
            var paths = DatabasePath.Children(normal, changes.Select(c => c.Key), out var problem);
            if (paths is null)
            {
                completion(Failed(problem));
                return;
            }
            // Every value is parsed before `Write` touches the tree, so one bad value leaves all
            // the nodes as they were.
            var values = new (string Path, JsonNode? Value)[changes.Length];
            for (var i = 0; i < changes.Length; i++)
            {
                if (Parse(changes[i].Value, out var value) is { } bad)
                {
                    completion(Failed($"At '{paths[i]}': {bad}"));
                    return;
                }
                values[i] = (paths[i], value);
            }
            completion(Write(values));
        }, fault => completion(new DatabaseWriteResult(FaultOutcome(fault), fault.Message)));
    }

    /// <summary>
    /// An `Empty` fault completes without a snapshot. That differs from reading a missing node,
    /// which completes with a snapshot whose JSON is null.
    /// </summary>
    public void GetValue(string path, Action<DatabaseReadResult> completion)
    {
        var normal = DatabasePath.Normalise(path);
        ServiceCalls.Complete($"Database read at '{normal}'", Faults.Take(HostingOperation.DatabaseRead), () =>
        {
            if (!DatabasePath.IsValid(normal))
            {
                completion(new DatabaseReadResult(TaskOutcome.Failed, null, $"Invalid database path '{normal}'."));
                return;
            }
            completion(new DatabaseReadResult(TaskOutcome.Completed, Snapshot(normal), string.Empty));
        }, fault => completion(fault.Kind == FaultKind.Empty
            ? new DatabaseReadResult(TaskOutcome.Completed, null, string.Empty)
            : new DatabaseReadResult(FaultOutcome(fault), null, fault.Message)));
    }

    public void AddValueListener(string path, Action<ValueChangedArgs> handler)
    {
        var normal = DatabasePath.Normalise(path);
        if (!DatabasePath.IsValid(normal))
        {
            MainThread.Post(() => handler(new ValueChangedArgs(null, $"Invalid database path '{normal}'.")));
            return;
        }
        var listener = new Listener(normal, handler, World.Current);
        // Registered before the first delivery, so a write in between is not missed; the handler
        // may then hear that change first and the same value again from the posted call.
        listeners.Add(listener);
        MainThread.Post(() =>
        {
            // A listener removed before its first delivery hears nothing. The snapshot is taken
            // now, not at registration, so it holds the current value.
            if (listeners.Contains(listener))
            {
                handler(new ValueChangedArgs(Snapshot(normal), null));
            }
        });
    }

    public void RemoveValueListener(string path, Action<ValueChangedArgs> handler)
    {
        var normal = DatabasePath.Normalise(path);
        // Takes out one registration per call, so a handler added twice must be removed twice.
        // Delegates match by target and method: pass the same delegate that was added.
        var found = listeners.FindIndex(l => l.Path == normal && l.Handler == handler);
        if (found >= 0)
        {
            listeners.RemoveAt(found);
        }
    }

    public void RemoveListenersOf(World world) => listeners.RemoveAll(l => l.Owner == world);

    /// <summary>The JSON text at a path right now, or null when the node does not exist.</summary>
    public string? Peek(string path) => Find(DatabasePath.Segments(path))?.ToJsonString();

    /// <summary>
    /// Expects valid paths and parsed values from its callers; the changes succeed or fail
    /// together.
    /// </summary>
    private DatabaseWriteResult Write(IReadOnlyList<(string Path, JsonNode? Value)> changes)
    {
        // Pairs each touched listener with its node's text before the change. Being a separate
        // list, it also lets handlers add or remove listeners while it is walked.
        var affected = new List<(Listener Listener, string? Before)>();
        foreach (var listener in listeners)
        {
            if (changes.Any(change => DatabasePath.Overlap(listener.Path, change.Path)))
            {
                affected.Add((listener, Peek(listener.Path)));
            }
        }
        // `Apply` edits the tree in place, so undoing a failed store needs a full copy.
        var before = root.DeepClone().AsObject();
        foreach (var (path, value) in changes)
        {
            Apply(DatabasePath.Segments(path), value);
        }
        if (!ServiceFiles.Write(file, root.ToJsonString()))
        {
            root = before;
            return new DatabaseWriteResult(TaskOutcome.Failed, "The database could not be stored.");
        }
        // Writes are applied on the main thread, so listeners hear of them at once, before the writer's completion.
        foreach (var (listener, old) in affected)
        {
            var now = Peek(listener.Path);
            // Comparing texts keeps a write of the same value silent, and the second test skips a
            // listener that an earlier handler removed.
            if (now != old && listeners.Contains(listener))
            {
                try
                {
                    listener.Handler(new ValueChangedArgs(new DataSnapshot(KeyOf(listener.Path), now), null));
                }
                catch (Exception e)
                {
                    // The change is already stored, so a failing handler is only logged: the
                    // others are still told and the write still completes.
                    Log.Error($"A value listener at '{listener.Path}' failed", e);
                }
            }
        }
        return new DatabaseWriteResult(TaskOutcome.Completed, string.Empty);
    }

    private void Apply(string[] segments, JsonNode? value)
    {
        if (IsEmpty(value))
        {
            value = null;
        }
        if (segments.Length == 0)
        {
            // Removing the root leaves an empty object, as `root` must not be null.
            root = value as JsonObject ?? [];
            return;
        }
        // Holds the nodes along the path: `parents[i]` hangs in `parents[i - 1]` under `segments[i
        // - 1]`, and index 0 is the root.
        var parents = new List<JsonObject> { root };
        var node = root;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            // A removal below a missing node has nothing to do. A write creates the missing
            // objects and replaces a plain value in its way: with "a" being 5, writing 1 at "a/b"
            // turns "a" into {"b":1}.
            if (node[segments[i]] is not JsonObject child)
            {
                if (value is null)
                {
                    return;
                }
                child = [];
                node[segments[i]] = child;
            }
            node = child;
            parents.Add(node);
        }
        var last = segments[^1];
        if (value is null)
        {
            node.Remove(last);
        }
        else
        {
            // A `JsonNode` can have only one parent; this one was freshly parsed, so it can be
            // attached.
            node[last] = value;
        }
        // Empty nodes do not exist: drop parents the removal left empty.
        for (var i = parents.Count - 1; i > 0 && parents[i].Count == 0; i--)
        {
            // With only {"a":{"b":{"c":1}}} stored, removing "a/b/c" empties "b", which is dropped
            // from "a" at i = 2; "a" is then empty and leaves the root at i = 1. The root itself
            // stays.
            parents[i - 1].Remove(segments[i - 1]);
        }
    }

    private static string? Parse(string json, out JsonNode? value)
    {
        try
        {
            value = JsonNode.Parse(json);
            return null;
        }
        catch (JsonException e)
        {
            value = null;
            return $"The value is not valid JSON ({e.Message}).";
        }
    }

    private static DatabaseWriteResult Failed(string problem) => new(TaskOutcome.Failed, problem);

    private static bool IsEmpty(JsonNode? value) =>
        value is null || value is JsonObject { Count: 0 } || value is JsonArray { Count: 0 };

    private JsonNode? Find(string[] segments)
    {
        JsonNode? node = root;
        foreach (var segment in segments)
        {
            // Only objects can be stepped into, so a path that runs through a plain value or an
            // array finds nothing.
            node = node is JsonObject o ? o[segment] : null;
            if (node is null)
            {
                return null;
            }
        }
        // An empty tree counts as a missing node, so `Peek` at the root gives null and not "{}".
        return segments.Length == 0 && root.Count == 0 ? null : node;
    }

    private DataSnapshot Snapshot(string path) => new(KeyOf(path), Peek(path));

    private static string KeyOf(string path) => path.Length == 0 ? string.Empty : path[(path.LastIndexOf('/') + 1)..];

    private static TaskOutcome FaultOutcome(ServiceFault fault) =>
        fault.Kind == FaultKind.Cancel ? TaskOutcome.Cancelled : TaskOutcome.Failed;

    /// <summary>
    /// A root that is not an object raises `JsonException`, the same kind of failure as malformed
    /// text.
    /// </summary>
    private static JsonObject Load(string file) =>
        ServiceFiles.Read(file, static text => JsonNode.Parse(text) as JsonObject ?? throw new JsonException("The database root is not an object."), new JsonObject());
}
