namespace Tarnwick.Engine.Scenes;

/// <summary>An asynchronous scene load: progress rises to 0.9 while loading, the scene activates once allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneEntry entry) => Entry = entry;

    internal SceneEntry Entry { get; }

    internal int FramesLoading { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public string SceneName => Entry.Name;

    /// <summary>Raised once, after the new scene is active and its objects have been created.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
