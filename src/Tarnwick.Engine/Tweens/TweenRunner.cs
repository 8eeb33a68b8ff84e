/*
 * Owns the live tweens of one world and steps them from the game loop. Tweens enter through Add,
 * which sends them to a waiting list while Update is walking the running list. Update ticks the
 * active tweens, compacts the dead ones away, then moves the waiting tweens across. Kills and
 * aborts only end a tween; its entry stays listed until a later Compact, so queries test IsActive
 * instead of trusting list lengths.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Advances every live tween once per frame, after routines. Tweens made while the runner is stepping wait for
/// the next frame. Dead tweens are dropped in place, so a steady frame allocates nothing.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Tweens;

    /// <summary>
    /// A ref into the current world's slot, so assigning it stores the runner for that world only.
    /// </summary>
    private static ref TweenRunner? instance => ref PerWorld.Value.instance;

    private readonly List<Tween> running = [];
    private readonly List<Tween> added = [];
    /// <summary>
    /// True only while Update walks the running list; Add and ClearCaches read it to leave that
    /// list's length and order alone.
    /// </summary>
    private bool stepping;

    public static TweenRunner Instance
    {
        get
        {
            // The first use in a world creates the runner and registers it with the game loop, so
            // it is stepped from then on.
            if (instance is null)
            {
                instance = new TweenRunner();
                GameLoop.AddSystem(instance);
            }
            return instance;
        }
    }

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
            {
                count += tween.IsActive ? 1 : 0;
            }
            foreach (var tween in added)
            {
                count += tween.IsActive ? 1 : 0;
            }
            return count;
        }
    }

    public void Add(Tween tween)
    {
        if (stepping)
        {
            added.Add(tween);
        }
        else
        {
            running.Add(tween);
        }
    }

    public void Update()
    {
        // Both deltas are read once, so every tween in this pass steps by the same time even if a
        // callback changes the clock.
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        stepping = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = running[i];
                // An earlier tween's callback may have ended this one during the same pass.
                if (!tween.IsActive)
                {
                    continue;
                }
                try
                {
                    tween.Tick(scaled, unscaled);
                }
                catch (Exception e)
                {
                    // A faulty setter or callback must not stop the other tweens or the frame.
                    Log.Error($"Tween on '{tween.Target ?? tween.Id ?? tween.GetType().Name}' failed and was stopped", e);
                    tween.Abort();
                }
            }
        }
        finally
        {
            // Runs even when an exception escapes the loop; otherwise later tweens would go on
            // collecting in the waiting list.
            stepping = false;
        }
        Compact();
        if (added.Count > 0)
        {
            // Joined only after the pass, so these get their first tick in the next Update. One
            // that died while waiting is skipped there and then compacted.
            running.AddRange(added);
            added.Clear();
        }
    }

    public void Reset()
    {
        foreach (var tween in running)
        {
            tween.Abort();
        }
        foreach (var tween in added)
        {
            tween.Abort();
        }
        running.Clear();
        added.Clear();
        stepping = false;
        // The default ease is static state outside the lists, so it has to be put back separately.
        Tween.DefaultEase = Ease.OutQuad;
    }

    public int Kill(object targetOrId, bool complete)
    {
        // Null means "every tween" to KillWhere, so it is refused here to keep a missing target
        // from killing them all.
        ArgumentNullException.ThrowIfNull(targetOrId);
        return KillWhere(targetOrId, complete);
    }

    public int KillAll(bool complete) => KillWhere(null, complete);

    /// <summary>
    /// Searches the waiting list too, so a tween started during the current step is already found.
    /// </summary>
    public bool IsTweening(object targetOrId) => Find(running, targetOrId) || Find(added, targetOrId);

    public void ClearCaches()
    {
        // Compacting during a step would shift entries under the index Update is using, so only
        // spare capacity is trimmed then.
        if (!stepping)
        {
            Compact();
        }
        running.TrimExcess();
        added.TrimExcess();
    }

    private static bool Find(List<Tween> tweens, object targetOrId)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Matches(targetOrId))
            {
                return true;
            }
        }
        return false;
    }

    private int KillWhere(object? targetOrId, bool complete)
    {
        // Callbacks may start new tweens; those are not part of this kill.
        var runningCount = running.Count;
        var addedCount = added.Count;
        var killed = 0;
        for (var i = 0; i < runningCount; i++)
        {
            killed += KillOne(running[i], targetOrId, complete);
        }
        for (var i = 0; i < addedCount; i++)
        {
            killed += KillOne(added[i], targetOrId, complete);
        }
        return killed;
    }

    private static int KillOne(Tween tween, object? targetOrId, bool complete)
    {
        if (!tween.IsActive || (targetOrId is not null && !tween.Matches(targetOrId)))
        {
            return 0;
        }
        tween.Kill(complete);
        return 1;
    }

    private void Compact()
    {
        // Survivors slide down over the dead in order: [A, dead, C] becomes [A, C, C] with write
        // at 2, and the tail of one is removed. Each dead tween is handed to its Released hook on
        // the way.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (tween.IsActive)
            {
                running[write++] = tween;
            }
            else
            {
                tween.Released?.Invoke(tween);
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }

    private sealed class WorldState
    {
        public TweenRunner? instance;
    }
}
