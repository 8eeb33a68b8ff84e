using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Resources;

/// <summary>
/// Object templates by resource path ("View/HomeView") and data read from the content folder.
/// A path that names nothing is logged and yields null.
/// </summary>
public static class ResourceStore
{
    private static readonly Dictionary<string, Func<GameObject>> Templates = new(StringComparer.Ordinal);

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

    /// <summary>Reads a data object from "content/&lt;path&gt;.json"; missing or malformed data is logged and yields null.</summary>
    public static T? LoadData<T>(string path) where T : class
    {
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
}
