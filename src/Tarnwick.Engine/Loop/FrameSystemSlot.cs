namespace Tarnwick.Engine.Loop;

/// <summary>
/// The order of the frame systems, written here once: within each phase of the frame, systems run from the
/// first slot to the last, whichever was made first. Systems of one slot run in the order they were added.
/// </summary>
public enum FrameSystemSlot
{
    /// <summary>Work handed over from other threads, before anything reads the frame's state.</summary>
    MainThread,

    /// <summary>The network check's answer for this frame.</summary>
    Reachability,

    /// <summary>Pointer routing (early) and layouts (late).</summary>
    Ui,

    /// <summary>The stand-in advert screen, which takes input over the game's.</summary>
    Adverts,

    /// <summary>Bodies, contacts and triggers, in the fixed steps.</summary>
    Physics,

    Tweens,

    /// <summary>Animators pose the rigs after the behaviours and tweens moved them.</summary>
    Animation,

    Particles,

    Audio,

    Localization,

    Navigation,

    /// <summary>Writes gathered during the frame go to disk last.</summary>
    SaveStore,

    /// <summary>Systems that name no slot, such as the game's own.</summary>
    Other,
}
