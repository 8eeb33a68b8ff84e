using System.Collections.Concurrent;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Resources;

/// <summary>
/// Object templates by resource path ("View/HomeView") and data read from the content folder.
/// A path that names nothing is logged and yields null.
/// </summary>
public static class ResourceStore
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Dictionary<string, Func<GameObject>> Templates => PerWorld.Value.Templates;

    // Data objects read and parsed on worker threads ahead of LoadData, by file, with the file's state when read.
    private static ConcurrentDictionary<string, Task<Prefetched?>> Prefetches => PerWorld.Value.Prefetches;

    /// <summary>Registers the factory that builds a fresh instance of the template at that path.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> factory) => Templates[path] = factory;

    public static bool HasTemplate(string path) => Templates.ContainsKey(path);

    /// <summary>Builds an instance of the template, or logs and returns null when none is registered.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null, bool worldPositionStays = false)
    {
        if (!Templates.TryGetValue(path, out var factory))
        {
            Log.Error($"No template at resource path '{path}'.");
            return null;
        }
        GameObject instance;
        try
        {
            instance = factory();
        }
        catch (Exception e)
        {
            Log.Error($"Building template '{path}' failed", e);
            return null;
        }
        if (parent is not null)
        {
            instance.Transform.SetParent(parent, worldPositionStays);
        }
        return instance;
    }

    public static GameObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var instance = Instantiate(path, parent);
        if (instance is not null)
        {
            instance.Transform.SetPositionAndRotation(position, rotation);
        }
        return instance;
    }

    /// <summary>The text of "content/&lt;path&gt;&lt;extension&gt;", or null (logged) when it cannot be read.</summary>
    public static string? LoadText(string path, string extension = ".json") => Read(path, extension, File.ReadAllText);

    public static byte[]? LoadBytes(string path, string extension) => Read(path, extension, File.ReadAllBytes);

    private static T? Read<T>(string path, string extension, Func<string, T> read) where T : class
    {
        try
        {
            var file = ContentPaths.FileFor(path, extension);
            if (!File.Exists(file))
            {
                Log.Error($"No content file for resource path '{path}' ({file}).");
                return null;
            }
            return read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Reading resource '{path}' failed", e);
            return null;
        }
    }

    /// <summary>
    /// Starts reading and parsing data objects on one worker thread, in order, so a later <see cref="LoadData{T}"/>
    /// of the same path and type finds it ready. Anything amiss (no file, bad data) is left for that load to meet and log.
    /// </summary>
    public static void PrefetchData(IEnumerable<(string Path, Type Type)> objects)
    {
        var queue = new List<(string File, Type Type, TaskCompletionSource<Prefetched?> Done)>();
        foreach (var (path, type) in objects)
        {
            var file = ContentPaths.FileFor(path, ".json");
            var done = new TaskCompletionSource<Prefetched?>(TaskCreationOptions.RunContinuationsAsynchronously);
            Prefetches[file] = done.Task;
            queue.Add((file, type, done));
        }
        Task.Run(() =>
        {
            foreach (var (file, type, done) in queue)
            {
                done.SetResult(Prefetch(file, type));
            }
        });
    }

    /// <summary>Reads a data object from "content/&lt;path&gt;.json"; missing or malformed data is logged and yields null.</summary>
    public static T? LoadData<T>(string path) where T : class
    {
        if (TakePrefetched(path, typeof(T)) is T ready)
        {
            return ready;
        }
        var text = LoadText(path);
        if (text is null)
        {
            return null;
        }
        try
        {
            var value = JsonConfig.Deserialize<T>(text);
            if (value is null)
            {
                Log.Error($"Resource '{path}' holds no {typeof(T).Name}.");
            }
            return value;
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Resource '{path}' is not a valid {typeof(T).Name}", e);
            return null;
        }
    }

    internal static void Clear() => Templates.Clear();

    private static Prefetched? Prefetch(string file, Type type)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return null;
            }
            var text = File.ReadAllText(file);
            return JsonConfig.Deserialize(text, type) is { } value ? new Prefetched(type, value, info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            // The load that asks for it reads the file again and logs what is wrong.
            return null;
        }
    }

    // Only a parse of the file as it still is, for the type asked for; anything else is loaded again.
    private static object? TakePrefetched(string path, Type type)
    {
        if (Prefetches.IsEmpty || !Prefetches.TryRemove(ContentPaths.FileFor(path, ".json"), out var prefetch))
        {
            return null;
        }
        var ready = prefetch.GetAwaiter().GetResult();
        if (ready is null || ready.Type != type)
        {
            return null;
        }
        var info = new FileInfo(ContentPaths.FileFor(path, ".json"));
        return info.Exists && info.LastWriteTimeUtc == ready.Written && info.Length == ready.Length ? ready.Value : null;
    }

    private sealed record Prefetched(Type Type, object Value, DateTime Written, long Length);

    private sealed class WorldState
    {
        public readonly Dictionary<string, Func<GameObject>> Templates = new(StringComparer.Ordinal);
        public readonly ConcurrentDictionary<string, Task<Prefetched?>> Prefetches = new(StringComparer.Ordinal);
    }
}
