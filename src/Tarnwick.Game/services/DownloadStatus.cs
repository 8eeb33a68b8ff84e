namespace Tarnwick.Game.Services;

/// <summary>Where the download of one picture address stands.</summary>
public enum DownloadStatus
{
    Notyet = 0,
    Queuing = 1,
    Downloading = 2,
    Succeeded = 3,
    Failed = 4,
}
