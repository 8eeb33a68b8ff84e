namespace Tarnwick.Game.Profile;

/// <summary>How an amount change writes a record the player does not own yet.</summary>
internal enum NewRecord
{
    /// <summary>One write of the new record holding the amount.</summary>
    WrittenWithAmount,

    /// <summary>The new record is written with 0, then again with the amount, whatever the first write reported.</summary>
    WrittenFirst,

    /// <summary>As <see cref="WrittenFirst"/>, but the amount is not added when the store refuses the first write at once.</summary>
    WrittenFirstMustSucceed,
}
