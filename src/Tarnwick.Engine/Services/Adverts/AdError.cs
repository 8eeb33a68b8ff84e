namespace Tarnwick.Engine.Services.Adverts;

/// <summary>Why the advert service could not initialise, load or show.</summary>
public enum AdError
{
    Unknown,
    NotInitialized,
    NotReady,
    NoFill,
    AlreadyShowing,
    InternalError,
}
