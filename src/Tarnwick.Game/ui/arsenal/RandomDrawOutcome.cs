namespace Tarnwick.Game.UI.Arsenal;

/// <summary>How one draw over a random group ended.</summary>
public enum RandomDrawOutcome
{
    /// <summary>A candidate was drawn.</summary>
    Picked,

    /// <summary>A plain group with no candidate left, or an unknown random type: nothing is drawn.</summary>
    Nothing,

    /// <summary>A level group with no candidate left, or a failed second roll: the chest falls back to its default entry.</summary>
    Fallback,
}
