namespace Tarnwick.Engine.Loop;

/// <summary>An engine service ticked by the frame loop (tweens, physics, UI input). Each hook runs in its phase.</summary>
public interface IFrameSystem
{
    /// <summary>Where the system runs within each phase; see <see cref="FrameSystemSlot"/>.</summary>
    FrameSystemSlot Slot => FrameSystemSlot.Other;

    /// <summary>After input is read, before any behaviour updates (pointer routing).</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>Once per physics step, after the behaviours' fixed updates.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>After behaviours' updates and routines (tweens).</summary>
    void Update()
    {
    }

    /// <summary>After behaviours' late updates.</summary>
    void LateUpdate()
    {
    }

    /// <summary>The host is resetting: drop all state.</summary>
    void Reset()
    {
    }
}
