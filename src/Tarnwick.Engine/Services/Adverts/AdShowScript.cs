namespace Tarnwick.Engine.Services.Adverts;

/// <summary>What a scripted show does.</summary>
public enum AdShowScript
{
    /// <summary>Plays to its end.</summary>
    Complete,

    /// <summary>The player skips as soon as the skip control appears.</summary>
    Skip,

    /// <summary>Ends with an unknown completion when it would have ended.</summary>
    Unknown,

    /// <summary>Fails to show.</summary>
    Fail,

    /// <summary>Never reports an outcome.</summary>
    NoAnswer,
}
