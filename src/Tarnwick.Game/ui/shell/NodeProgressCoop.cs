using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The three states of a co-op progress node, with no behaviour.</summary>
public class NodeProgressCoop : Component
{
    public GameObject? goLock;
    public GameObject? goUnlocked;
    public GameObject? goDone;
}
