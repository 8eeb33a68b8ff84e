/*
 * Pairs a scene's catalogue identity with the delegate that fills it.
 */
namespace Tarnwick.Engine.Scenes;

public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
