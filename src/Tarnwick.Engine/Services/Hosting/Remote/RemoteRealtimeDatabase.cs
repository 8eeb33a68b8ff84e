using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// The realtime database on the hosting server. Reads and writes go one after another in the order asked, so
/// a read sees every write this device asked for before it. Each listener holds a server-sent event stream
/// of its node; a stream that breaks is opened again after a growing pause, and the value it then sends is
/// passed on only when it differs from the last one delivered.
/// </summary>
public sealed class RemoteRealtimeDatabase(RemoteConnection connection) : IRealtimeDatabase
{
    private readonly SemaphoreSlim order = new(1, 1);
    private readonly List<Listener> listeners = [];

    /// <summary>The writes sent and not yet answered; the program's end waits for them.</summary>
    public WritesInFlight Writes { get; } = new();

    public void SetRawJson(string path, string json, Action<DatabaseWriteResult> completion)
    {
        var normal = DatabasePath.Normalise(path);
        if (!DatabasePath.IsValid(normal))
        {
            MainThread.Post(() => completion(new DatabaseWriteResult(TaskOutcome.Failed, $"Invalid database path '{normal}'.")));
            return;
        }
        InOrder(HttpMethod.Put, normal, Encoding.UTF8.GetBytes(json), $"write at '{normal}'", answer => completion(answer.Ok
            ? new DatabaseWriteResult(TaskOutcome.Completed, string.Empty)
            : new DatabaseWriteResult(TaskOutcome.Failed, $"Database write at '{normal}' failed: {RemoteConnection.Describe(answer)}")));
    }

    /// <summary>Sent as one PATCH of the node, whose body maps each child path to its value; the server applies all or none.</summary>
    public void UpdateChildren(string path, IReadOnlyDictionary<string, string> rawJsonByChildPath, Action<DatabaseWriteResult> completion)
    {
        var normal = DatabasePath.Normalise(path);
        if (DatabasePath.Children(normal, rawJsonByChildPath.Keys, out var problem) is null)
        {
            MainThread.Post(() => completion(new DatabaseWriteResult(TaskOutcome.Failed, problem)));
            return;
        }
        var body = new StringBuilder("{");
        foreach (var (child, json) in rawJsonByChildPath)
        {
            if (body.Length > 1)
            {
                body.Append(',');
            }
            body.Append(JsonSerializer.Serialize(DatabasePath.Normalise(child))).Append(':').Append(json);
        }
        body.Append('}');
        InOrder(HttpMethod.Patch, normal, Encoding.UTF8.GetBytes(body.ToString()), $"change of {rawJsonByChildPath.Count} paths at '{normal}'", answer => completion(answer.Ok
            ? new DatabaseWriteResult(TaskOutcome.Completed, string.Empty)
            : new DatabaseWriteResult(TaskOutcome.Failed, $"Database change of {rawJsonByChildPath.Count} paths at '{normal}' failed: {RemoteConnection.Describe(answer)}")));
    }

    public void GetValue(string path, Action<DatabaseReadResult> completion)
    {
        var normal = DatabasePath.Normalise(path);
        if (!DatabasePath.IsValid(normal))
        {
            MainThread.Post(() => completion(new DatabaseReadResult(TaskOutcome.Failed, null, $"Invalid database path '{normal}'.")));
            return;
        }
        InOrder(HttpMethod.Get, normal, null, null, answer => completion(answer.Ok
            ? new DatabaseReadResult(TaskOutcome.Completed, Snapshot(normal, answer.Text), string.Empty)
            : new DatabaseReadResult(TaskOutcome.Failed, null, $"Database read at '{normal}' failed: {RemoteConnection.Describe(answer)}")));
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
        lock (listeners)
        {
            listeners.Add(listener);
        }
        _ = Task.Run(() => Follow(listener));
    }

    public void RemoveValueListener(string path, Action<ValueChangedArgs> handler)
    {
        var normal = DatabasePath.Normalise(path);
        lock (listeners)
        {
            var found = listeners.FindIndex(l => l.Path == normal && l.Handler == handler);
            if (found >= 0)
            {
                listeners[found].Stop.Cancel();
                listeners.RemoveAt(found);
            }
        }
    }

    /// <summary>Ends every listener's stream (another service takes over).</summary>
    public void Close() => RemoveWhere(static _ => true);

    public void RemoveListenersOf(World world) => RemoveWhere(l => l.Owner == world);

    private void RemoveWhere(Predicate<Listener> ended)
    {
        lock (listeners)
        {
            foreach (var listener in listeners)
            {
                if (ended(listener))
                {
                    listener.Stop.Cancel();
                }
            }
            listeners.RemoveAll(ended);
        }
    }

    // A write is in flight until its completion has been handed to the main thread, so whoever waits for the
    // writes at the program's end finds the completion there to run.
    private void InOrder(HttpMethod method, string path, byte[]? body, string? write, Action<RemoteAnswer> completion)
    {
        var id = write is null ? -1 : Writes.Begin(write);
        _ = Task.Run(async () =>
        {
            try
            {
                await order.WaitAsync().ConfigureAwait(false);
                RemoteAnswer answer;
                try
                {
                    answer = await connection.SendAsync(method, "db/" + Escape(path), body).ConfigureAwait(false);
                }
                finally
                {
                    order.Release();
                }
                MainThread.Post(() => completion(answer));
            }
            finally
            {
                if (write is not null)
                {
                    Writes.End(id);
                }
            }
        });
    }

    private Task Follow(Listener listener)
    {
        string? delivered = null;
        var first = true;
        return RemoteEventStream.Follow(connection, "listen/" + Escape(listener.Path), json =>
        {
            var value = json == "null" ? null : json;
            if (first || value != delivered)
            {
                first = false;
                delivered = value;
                Deliver(listener, new ValueChangedArgs(new DataSnapshot(KeyOf(listener.Path), value), null));
            }
        }, refusal => Deliver(listener, new ValueChangedArgs(null, $"Listening at '{listener.Path}' was refused: {refusal}")), listener.Stop.Token);
    }

    private void Deliver(Listener listener, ValueChangedArgs args) => MainThread.Post(() =>
    {
        bool current;
        lock (listeners)
        {
            current = listeners.Contains(listener);
        }
        if (current)
        {
            listener.Handler(args);
        }
    });

    private static DataSnapshot Snapshot(string path, string json) => new(KeyOf(path), json == "null" ? null : json);

    private static string KeyOf(string path) => path.Length == 0 ? string.Empty : path[(path.LastIndexOf('/') + 1)..];

    private static string Escape(string path) => string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    private sealed class Listener(string path, Action<ValueChangedArgs> handler, World owner)
    {
        public string Path { get; } = path;

        public Action<ValueChangedArgs> Handler { get; } = handler;

        public World Owner { get; } = owner;

        public CancellationTokenSource Stop { get; } = new();
    }
}
