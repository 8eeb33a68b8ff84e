using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Backend.Api;

/// <summary>
/// A document of the realtime database as a JSON tree. Writing JSON null or an empty object or array removes
/// the node, and parents left empty go with it, so an empty tree means the document does not exist.
/// </summary>
public static class JsonTree
{
    public static JsonObject Parse(byte[]? stored) =>
        stored is { Length: > 0 } ? JsonNode.Parse(stored) as JsonObject ?? [] : [];

    public static byte[] Serialise(JsonObject root) => root.Count == 0 ? [] : Encoding.UTF8.GetBytes(root.ToJsonString());

    /// <summary>The JSON text at the path, or null when no node is there.</summary>
    public static string? At(JsonObject root, string[] path)
    {
        JsonNode? node = root;
        foreach (var segment in path)
        {
            node = node is JsonObject o ? o[segment] : null;
            if (node is null)
            {
                return null;
            }
        }
        return path.Length == 0 && root.Count == 0 ? null : node!.ToJsonString();
    }

    public static void Set(JsonObject root, string[] path, JsonNode? value)
    {
        if (value is null or JsonObject { Count: 0 } or JsonArray { Count: 0 })
        {
            value = null;
        }
        if (path.Length == 0)
        {
            root.Clear();
            if (value is JsonObject replacement)
            {
                foreach (var (key, child) in replacement.ToArray())
                {
                    replacement.Remove(key);
                    root[key] = child;
                }
            }
            return;
        }
        var parents = new List<JsonObject> { root };
        var node = root;
        for (var i = 0; i < path.Length - 1; i++)
        {
            if (node[path[i]] is not JsonObject child)
            {
                if (value is null)
                {
                    return;
                }
                child = [];
                node[path[i]] = child;
            }
            node = child;
            parents.Add(node);
        }
        if (value is null)
        {
            node.Remove(path[^1]);
        }
        else
        {
            node[path[^1]] = value;
        }
        for (var i = parents.Count - 1; i > 0 && parents[i].Count == 0; i--)
        {
            parents[i - 1].Remove(path[i - 1]);
        }
    }

    /// <summary>The body as a JSON value (the literal null included), or null with the reason it is not JSON.</summary>
    public static (JsonNode? Value, string? Problem) ParseValue(byte[] body)
    {
        try
        {
            return (JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { MaxDepth = 64, AllowDuplicateProperties = false }), null);
        }
        catch (JsonException e)
        {
            return (null, "the value is not valid JSON: " + e.Message);
        }
    }
}
