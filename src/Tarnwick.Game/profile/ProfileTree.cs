using System.Collections.Concurrent;
using System.Reflection;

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
