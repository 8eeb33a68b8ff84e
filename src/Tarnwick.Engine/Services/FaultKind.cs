namespace Tarnwick.Engine.Services;

/// <summary>How a scripted service call goes wrong.</summary>
public enum FaultKind
{
    /// <summary>No fault: the call runs normally, after the fault's delay.</summary>
    None,

    /// <summary>The call ends in failure with the fault's message.</summary>
    Fail,

    /// <summary>The call ends cancelled.</summary>
    Cancel,

    /// <summary>The call never completes.</summary>
    NoAnswer,

    /// <summary>The call completes with no result (no snapshot, no bytes).</summary>
    Empty,
}
