/*
 * Advances the animated items of one world by the frame's delta time. The first read of Instance
 * in a world creates that world's system and registers it with the game loop. Items join through
 * Add and stay until Remove or Reset.
 */
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Animation;

/// <summary>Advances every live animator and legacy animation after the behaviours' updates and routines.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Animation;

    /// <summary>
    /// Returned by ref, so the assignment in Instance writes into the world's own state.
    /// </summary>
    private static ref AnimationSystem? instance => ref PerWorld.Value.instance;
    private readonly List<IAnimated?> animated = [];
    private bool holes;

    public static AnimationSystem Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new AnimationSystem();
                GameLoop.AddSystem(instance);
            }
            return instance;
        }
    }

    public void Add(IAnimated item)
    {
        // A removed item's old place is null, so adding it again appends it at the end.
        if (!animated.Contains(item))
        {
            animated.Add(item);
        }
    }

    public void Remove(IAnimated item)
    {
        var index = animated.IndexOf(item);
        if (index >= 0)
        {
            // Left as a hole while a frame may be walking the list.
            animated[index] = null;
            holes = true;
        }
    }

    public void Update()
    {
        var dt = Time.DeltaTime;
        // Fixed before the walk: an item added during an Advance call first advances next frame.
        var count = animated.Count;
        for (var i = 0; i < count; i++)
        {
            animated[i]?.Advance(dt);
        }
        // Closing gaps mid-walk would skip items: with A, B, C and A removed at index 0, B would
        // slide to 0 and index 1 would reach C.
        if (holes)
        {
            holes = false;
            animated.RemoveAll(static a => a is null);
        }
    }

    public void Reset()
    {
        animated.Clear();
        holes = false;
    }

    private sealed class WorldState
    {
        public AnimationSystem? instance;
    }
}
