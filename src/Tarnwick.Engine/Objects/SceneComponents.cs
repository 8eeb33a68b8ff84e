using Tarnwick.Engine.Scenes;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// The components of a kind in the loaded scenes, active in the hierarchy, in the order a walk down from every
/// scene's roots finds them (as GetComponentsInChildren from each root). The walk is done again only once the
/// hierarchy has changed in a way that can touch them: showing, hiding, moving or adding to branches with none of
/// them keeps the list, so a caller that looks every frame pays only on the frames that change its kind.
/// </summary>
public sealed class SceneComponents<T>
    where T : class
{
    private readonly List<T> found = [];
    private long walkedAt = -1;

    public IReadOnlyList<T> Current
    {
        get
        {
            if (walkedAt != GameObject.HierarchyChanges && !GameObject.OnlyBranchesWithoutChanged<T>(walkedAt))
            {
                found.Clear();
                var scenes = SceneManager.LoadedScenes;
                for (var s = 0; s < scenes.Count; s++)
                {
                    var roots = scenes[s].Roots;
                    for (var r = 0; r < roots.Count; r++)
                    {
                        roots[r].GetComponentsInChildren(found);
                    }
                }
            }
            walkedAt = GameObject.HierarchyChanges;
            return found;
        }
    }
}
