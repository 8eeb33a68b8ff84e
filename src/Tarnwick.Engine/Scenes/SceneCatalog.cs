using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Scenes;

/// <summary>Maps build indices and names to the builders that fill a freshly loaded scene.</summary>
public static class SceneCatalog
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<SceneEntry> Entries => PerWorld.Value.Entries;

    public static IReadOnlyList<SceneEntry> All => Entries;

    /// <summary>Registers a scene; a later registration of the same name or build index replaces the earlier one.</summary>
    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        Entries.RemoveAll(e => e.Name == name || (buildIndex >= 0 && e.BuildIndex == buildIndex));
        Entries.Add(new SceneEntry(name, buildIndex, build));
    }

    /// <summary>Registers a scene that is reached only by name.</summary>
    public static void Register(string name, Action<Scene> build) => Register(name, -1, build);

    public static SceneEntry? Find(string name)
    {
        foreach (var entry in Entries)
        {
            if (entry.Name == name)
            {
                return entry;
            }
        }
        Log.Error($"Scene '{name}' is not in the scene catalogue.");
        return null;
    }

    public static SceneEntry? Find(int buildIndex)
    {
        foreach (var entry in Entries)
        {
            if (entry.BuildIndex == buildIndex && buildIndex >= 0)
            {
                return entry;
            }
        }
        Log.Error($"No scene has build index {buildIndex}.");
        return null;
    }

    internal static void Clear() => Entries.Clear();

    private sealed class WorldState
    {
        public readonly List<SceneEntry> Entries = [];
    }
}
