using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Tarnwick.Engine.Json;

namespace Tarnwick.Game.Profile;

/// <summary>
/// Walks a '/'-separated path of public field names from the root of the profile tree. A name that is not
/// a field of the node reached, or a node that is null, ends the walk with the reason.
/// </summary>
internal static class ProfileTree
{
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();

    /// <summary>The node at the end of the path, or false with the reason when the path leads nowhere.</summary>
    public static bool TryRead(PlayerData root, string path, out object? node, out string problem)
    {
        node = root;
        var names = path.Split('/');
        foreach (var name in names)
        {
            if (!TryStep(node, name, path, out node, out problem))
            {
                return false;
            }
        }
        problem = string.Empty;
        return true;
    }

    /// <summary>The object that holds the path's last member, and that member's field.</summary>
    public static bool TryFindParent(PlayerData root, string path, out object parent, out FieldInfo field, out string problem)
    {
        parent = root;
        field = null!;
        var names = path.Split('/');
        object? node = root;
        for (var i = 0; i < names.Length - 1; i++)
        {
            if (!TryStep(node, names[i], path, out node, out problem))
            {
                return false;
            }
        }
        parent = node!;
        var last = FieldOf(parent.GetType(), names[^1]);
        if (last is null)
        {
            problem = $"'{names[^1]}' of the path '{path}' is not a member of {parent.GetType().Name}";
            return false;
        }
        field = last;
        problem = string.Empty;
        return true;
    }

    /// <summary>Sets the path's last member to the value; false with the reason when the path leads nowhere or the value does not fit.</summary>
    public static bool TrySet(PlayerData root, string path, object? value, out string problem)
    {
        if (!TryFindParent(root, path, out var parent, out var field, out problem))
        {
            return false;
        }
        var fits = value is null ? !field.FieldType.IsValueType : field.FieldType.IsInstanceOfType(value);
        if (!fits)
        {
            problem = $"a {value?.GetType().Name ?? "null"} does not fit '{path}', which holds a {field.FieldType.Name}";
            return false;
        }
        field.SetValue(parent, value);
        return true;
    }

    /// <summary>Adds or replaces the entry of the dictionary at the path; false with the reason when there is no such dictionary or the value does not fit.</summary>
    public static bool TrySetEntry(PlayerData root, string path, string key, object? value, out string problem)
    {
        if (!TryRead(root, path, out var node, out problem))
        {
            return false;
        }
        if (node is not IDictionary dictionary)
        {
            problem = $"'{path}' is not a dictionary of the profile";
            return false;
        }
        var entryType = node.GetType().GetGenericArguments()[1];
        if (value is null || !entryType.IsInstanceOfType(value))
        {
            problem = $"a {value?.GetType().Name ?? "null"} cannot be the entry '{key}' of '{path}', which holds {entryType.Name} entries";
            return false;
        }
        dictionary[key] = value;
        return true;
    }

    /// <summary>The JSON text of a node of the tree, "null" for none.</summary>
    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), JsonConfig.Options);

    private static bool TryStep(object? node, string name, string path, out object? next, out string problem)
    {
        next = null;
        if (node is null)
        {
            problem = $"the path '{path}' passes through a null record before '{name}'";
            return false;
        }
        var field = FieldOf(node.GetType(), name);
        if (field is null)
        {
            problem = $"'{name}' of the path '{path}' is not a member of {node.GetType().Name}";
            return false;
        }
        next = field.GetValue(node);
        problem = string.Empty;
        return true;
    }

    private static FieldInfo? FieldOf(Type type, string name) =>
        Fields.GetOrAdd((type, name), static key => key.Item1.GetField(key.Item2, BindingFlags.Public | BindingFlags.Instance));
}
