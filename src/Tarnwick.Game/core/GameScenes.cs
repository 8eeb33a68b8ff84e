using Tarnwick.Engine.Scenes;

namespace Tarnwick.Game.Core;

/// <summary>The scene catalogue: build index 0 starts the game.</summary>
public static class GameScenes
{
    public const int FirstSceneIndex = 0;
    public const string FirstScene = "Init";

    public static void Register() => SceneCatalog.Register(FirstScene, FirstSceneIndex, static _ => { });
}
