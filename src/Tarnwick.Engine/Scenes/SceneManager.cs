/*
 * Keeps the loaded scenes of the current world and swaps them when a load activates.
 * LoadSceneAsync looks the scene up in SceneCatalog and stores a pending operation, which Tick
 * advances frame by frame until Activate may run; LoadScene goes to Activate directly. Activate
 * destroys the old scenes, builds the new one and then reports it. All state sits in a per-world
 * slot, with one pending load at a time.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Scenes;

/// <summary>
/// The loaded scenes. Loads are single-mode: the new scene replaces every loaded scene except the
/// persistent one, whose objects survive. A load spends a few frames loading before it activates.
/// </summary>
public static class SceneManager
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private const int LoadingFrames = 3;
    private static List<Scene> Loaded => PerWorld.Value.Loaded;
    /// <summary>
    /// Cached result of LoadedScenes; code that swaps a scene in Loaded must clear it.
    /// </summary>
    private static List<Scene> Ordered => PerWorld.Value.Ordered;
    private static ref SceneLoadOperation? pending => ref PerWorld.Value.pending;

    public static Scene ActiveScene { get => PerWorld.Value.ActiveScene; private set => PerWorld.Value.ActiveScene = value; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene PersistentScene { get => PerWorld.Value.PersistentScene; private set => PerWorld.Value.PersistentScene = value; }

    /// <summary>The loaded scenes, the persistent one last.</summary>
    public static IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            // The count alone shows whether the cache is stale. Replacing one scene with another
            // leaves it unchanged (one loaded plus the persistent one is 2 both times), so
            // Activate and Reset clear Ordered themselves.
            if (Ordered.Count != Loaded.Count + 1)
            {
                Ordered.Clear();
                Ordered.AddRange(Loaded);
                Ordered.Add(PersistentScene);
            }
            return Ordered;
        }
    }

    public static bool IsLoading => pending is not null;

    /// <summary>Raised with the new scene after it has been built.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => PerWorld.Value.SceneLoaded += value;
        remove => PerWorld.Value.SceneLoaded -= value;
    }

    public static SceneLoadOperation? LoadSceneAsync(string name)
    {
        var entry = SceneCatalog.Find(name);
        return entry is null ? null : Begin(entry);
    }

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        var entry = SceneCatalog.Find(buildIndex);
        return entry is null ? null : Begin(entry);
    }

    /// <summary>Replaces the loaded scenes now, without the loading frames.</summary>
    public static void LoadScene(string name)
    {
        var entry = SceneCatalog.Find(name);
        if (entry is not null)
        {
            Activate(new SceneLoadOperation(entry));
        }
    }

    private static SceneLoadOperation Begin(SceneEntry entry)
    {
        var perWorld = PerWorld.Value;
        if (perWorld.pending is not null)
        {
            Log.Warning($"Scene load of '{perWorld.pending.SceneName}' replaced by '{entry.Name}'.");
        }
        // Overwriting the slot drops an earlier load: Tick no longer sees that operation, so it
        // neither activates nor completes.
        perWorld.pending = new SceneLoadOperation(entry);
        return perWorld.pending;
    }

    /// <summary>Advances the pending load by one frame; the host calls it at the start of each frame.</summary>
    internal static void Tick()
    {
        var perWorld = PerWorld.Value;
        if (perWorld.pending is null)
        {
            return;
        }
        var op = perWorld.pending;
        op.FramesLoading++;
        // With 3 loading frames the progress runs 0.3, 0.6, 0.9. While activation is held back the
        // frame count goes on rising, and the cap keeps progress at 0.9.
        op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoading / LoadingFrames);
        if (op.FramesLoading < LoadingFrames || !op.AllowSceneActivation)
        {
            return;
        }
        // Emptied before activation, so a load begun by the builder or a listener stays pending
        // instead of being wiped here.
        perWorld.pending = null;
        Activate(op);
    }

    private static void Activate(SceneLoadOperation op)
    {
        var perWorld = PerWorld.Value;
        foreach (var scene in perWorld.Loaded.ToArray())
        {
            scene.DestroyAll();
        }
        perWorld.Loaded.Clear();
        var next = new Scene(op.Entry.Name, op.Entry.BuildIndex);
        perWorld.Loaded.Add(next);
        perWorld.Ordered.Clear();
        GameObject.HierarchyChanged();
        // Set before the build, so the builder already finds the new scene active.
        perWorld.ActiveScene = next;
        try
        {
            op.Entry.Build(next);
        }
        catch (Exception e)
        {
            // A failed build is only logged: the scene stays active with whatever was built, and
            // SceneLoaded and the operation's completion still follow.
            Log.Error($"Building scene '{next.Name}' failed", e);
        }
        // Runs before Complete, so handlers here still see the operation with IsDone false.
        PerWorld.Value.SceneLoaded?.Invoke(next);
        op.Complete();
    }

    /// <summary>
    /// Returns the world to its starting state. Unlike a load it also destroys the persistent
    /// scene, drops the SceneLoaded handlers and discards a pending load without completing it.
    /// </summary>
    internal static void Reset()
    {
        var perWorld = PerWorld.Value;
        perWorld.pending = null;
        foreach (var scene in perWorld.Loaded)
        {
            scene.DestroyAll();
        }
        perWorld.PersistentScene?.DestroyAll();
        perWorld.Loaded.Clear();
        perWorld.Ordered.Clear();
        perWorld.PersistentScene = new Scene("DontDestroyOnLoad", -1);
        perWorld.ActiveScene = new Scene("Untitled", -1);
        perWorld.Loaded.Add(perWorld.ActiveScene);
        GameObject.HierarchyChanged();
        PerWorld.Value.SceneLoaded = null;
    }

    private sealed class WorldState
    {
        public WorldState()
        {
            PersistentScene = new Scene("DontDestroyOnLoad", -1);
            ActiveScene = new Scene("Untitled", -1);
            Loaded.Add(ActiveScene);
        }

        public readonly List<Scene> Loaded = [];
        public readonly List<Scene> Ordered = [];
        public SceneLoadOperation? pending;
        public Scene ActiveScene;
        public Scene PersistentScene;
        public Action<Scene>? SceneLoaded;
    }
}
