namespace Tarnwick.Backend.Stores;

public enum StoreWriteOutcome
{
    Stored,

    /// <summary>The stored revision was not the one the writer had: nothing was stored.</summary>
    Stale,

    /// <summary>The commit was sent but its answer was lost, and reading back could not tell whether it landed.</summary>
    Unconfirmed,
}
