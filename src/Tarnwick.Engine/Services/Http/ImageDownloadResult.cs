using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Services.Http;

/// <summary>
/// The end of a picture download: an error when the request failed; else the texture, or none when the
/// answer was not a picture.
/// </summary>
public sealed record ImageDownloadResult(string? Error, Texture2D? Texture);
