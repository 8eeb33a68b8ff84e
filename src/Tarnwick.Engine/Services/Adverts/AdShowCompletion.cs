namespace Tarnwick.Engine.Services.Adverts;

/// <summary>How a shown advert ended.</summary>
public enum AdShowCompletion
{
    Completed,
    Skipped,
    Unknown,
}
