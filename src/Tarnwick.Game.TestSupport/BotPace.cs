namespace Tarnwick.Game.TestSupport;

/// <summary>How the battle bot's hands move.</summary>
public enum BotPace
{
    /// <summary>As fast and sure as the game allows: the tables' full-strength check.</summary>
    Full,

    /// <summary>
    /// A person at a desktop: the mouse held on its right button to aim and its left to fire, a reaction of 0.3-0.5 s
    /// to a new target, the view turned no faster than a hand moves a mouse, a miss that shrinks while it holds on a
    /// target, and no lead beyond where the target is seen.
    /// </summary>
    Human,
}
