using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core;

/// <summary>
/// Keeps a system object alive across scene loads. A newer object of the same name replaces the older one,
/// except "!EventSystem", whose newer copy is discarded. Add it before the object's managers so the older
/// copy is gone before they register.
/// </summary>
public sealed class GlobalData : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string EventSystemName = "!EventSystem";

    /// <summary>Persistent objects by name; never cleared during a run.</summary>
    public static Dictionary<string, GameObject> cache => PerWorld.Value.cache;

    protected override void Awake()
    {
        var self = GameObject;
        GameObject.DontDestroyOnLoad(self);
        var name = self.Name;
        // A registered object that has been destroyed no longer holds its name.
        if (!cache.TryGetValue(name, out var registered) || registered == null)
        {
            cache[name] = self;
            return;
        }
        if (ReferenceEquals(registered, self))
        {
            return;
        }
        if (name == EventSystemName)
        {
            GameObject.DestroyImmediate(self);
            return;
        }
        GameObject.DestroyImmediate(registered);
        cache[name] = self;
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, GameObject> cache = [];
    }
}
