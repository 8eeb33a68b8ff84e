using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Resources;

/// <summary>Where shipped content lives: "content/" beside the program unless a host points elsewhere.</summary>
public static class ContentPaths
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref string? root => ref PerWorld.Value.root;

    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => root = value;
    }

    /// <summary>The file for a resource path such as "DataTable/ConfigWeapon" with the given extension.</summary>
    public static string FileFor(string resourcePath, string extension)
    {
        var relative = resourcePath.Replace('\\', '/').TrimStart('/');
        if (relative.Split('/').Any(segment => segment == ".."))
        {
            throw new ArgumentException($"Resource path '{resourcePath}' leaves the content folder.", nameof(resourcePath));
        }
        return Path.Combine(Root, relative + extension);
    }

    private sealed class WorldState
    {
        public string? root;
    }
}
