/*
 * Serves pictures by address from two dictionaries, one of textures and one of download states.
 * LoadImage answers from the cache, joins a running download by polling its state, or starts a new
 * one that the Download routine finishes. Removing an address's state while its download runs is
 * how Clean and CleanAll cancel it.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>
/// Pictures from the web, kept in memory by address: one download per address at a time, later callers of
/// the same address served from the cache when it ends.
/// </summary>
public sealed class DownloadImageManager : SingletonMono<DownloadImageManager>
{
    public const float WaitStepSeconds = 0.1f;
    public const string TextureName = "DownloadImage";

    public Dictionary<string, Texture2D?> imageTextures = new(StringComparer.Ordinal);

    /// <summary>
    /// Only Downloading holds back a new request; after Failed or Notyet the next LoadImage tries
    /// again.
    /// </summary>
    public Dictionary<string, DownloadStatus> imageDownloadStatus = new(StringComparer.Ordinal);

    /// <summary>Calls back with the address's texture from the cache, or once its download has ended.</summary>
    public void LoadImage(string url, DownloadImageCallback.DownloadComplete callback, params object?[] parameters)
    {
        if (imageTextures.TryGetValue(url, out var cached) && cached != null)
        {
            if (DownloadImageCallback.ValidateTargetOfCallback(callback))
            {
                callback(cached, parameters);
            }
            return;
        }
        if (imageDownloadStatus.TryGetValue(url, out var status) && status == DownloadStatus.Downloading)
        {
            StartRoutine(WaitForDownload(url, callback, parameters));
            return;
        }
        // These locals belong to this one call and are shared by the completion and the routine
        // below. The result is stored before the flag is raised, so the routine never reads it
        // unset.
        var done = false;
        ImageDownloadResult? result = null;
        try
        {
            ImageDownloads.Current.Download(url, r =>
            {
                result = r;
                done = true;
            });
        }
        catch (ArgumentException e)
        {
            // Nothing is under way for the address, so a later call may try again.
            Log.Error($"The picture at {url} cannot be downloaded: {e.Message}");
            imageDownloadStatus[url] = DownloadStatus.Failed;
            return;
        }
        // Set before the routine starts, because the routine takes a missing state to mean the
        // address was cleaned.
        imageDownloadStatus[url] = DownloadStatus.Downloading;
        StartRoutine(Download(url, () => done, () => result!, callback, parameters));
    }

    /// <summary>
    /// Needs both a texture and the Succeeded state, so an address whose download is pending or
    /// failed does not count.
    /// </summary>
    public bool IsCached(string url) =>
        imageTextures.TryGetValue(url, out var texture) && texture != null
        && imageDownloadStatus.TryGetValue(url, out var status) && status == DownloadStatus.Succeeded;

    public void Cache(string url, Texture2D texture)
    {
        imageTextures[url] = texture;
        imageDownloadStatus[url] = DownloadStatus.Succeeded;
    }

    /// <summary>
    /// Destroys the very texture that was handed to callers, so nobody may still be showing it.
    /// During a download there may be no texture yet; dropping the state then makes the routine
    /// discard its result.
    /// </summary>
    public void Clean(string url)
    {
        if (imageTextures.TryGetValue(url, out var texture))
        {
            GameObject.DestroyImmediate(texture);
        }
        imageTextures.Remove(url);
        imageDownloadStatus.Remove(url);
    }

    public void CleanAll()
    {
        foreach (var texture in imageTextures.Values)
        {
            GameObject.DestroyImmediate(texture);
        }
        imageTextures.Clear();
        imageDownloadStatus.Clear();
    }

    /// <summary>
    /// Leaves the loop when the state changes or is removed by a clean. The receiver is checked
    /// only now, since it may have been destroyed during the wait.
    /// </summary>
    private IEnumerator WaitForDownload(string url, DownloadImageCallback.DownloadComplete callback, object?[] parameters)
    {
        var wait = new WaitForSeconds(WaitStepSeconds);
        while (imageDownloadStatus.TryGetValue(url, out var status) && status == DownloadStatus.Downloading)
        {
            yield return wait;
        }
        if (IsCached(url) && DownloadImageCallback.ValidateTargetOfCallback(callback))
        {
            callback(imageTextures[url], parameters);
        }
    }

    /// <summary>
    /// Waits for the completion, records the outcome, then calls back; the texture passed on stays
    /// null unless a picture arrived.
    /// </summary>
    private IEnumerator Download(string url, Func<bool> done, Func<ImageDownloadResult> result, DownloadImageCallback.DownloadComplete callback, object?[] parameters)
    {
        yield return new WaitUntil(done);
        var answer = result();
        if (!imageDownloadStatus.ContainsKey(url))
        {
            // Cleaned while it downloaded: the picture is no longer wanted.
            GameObject.DestroyImmediate(answer.Texture);
            yield break;
        }
        Texture2D? texture = null;
        if (answer.Error is not null)
        {
            Log.Warning($"The picture at {url} was not downloaded: {answer.Error}");
            imageDownloadStatus[url] = DownloadStatus.Failed;
        }
        else if (answer.Texture == null)
        {
            // No error but no picture either: the address goes back to not downloaded, and the
            // caller gets null.
            imageDownloadStatus[url] = DownloadStatus.Notyet;
        }
        else
        {
            var downloaded = answer.Texture!;
            // The cache keeps its own ARGB32 copy without mipmaps, so the downloaded texture can
            // be destroyed once its pixels are copied.
            texture = new Texture2D(downloaded.Width, downloaded.Height, TextureFormat.ARGB32, mipChain: false) { Name = TextureName };
            texture.CopyPixelsFrom(downloaded);
            // Caching comes before the callback, so a receiver that asks for the same address
            // again is served from memory.
            Cache(url, texture);
            GameObject.DestroyImmediate(downloaded);
        }
        if (DownloadImageCallback.ValidateTargetOfCallback(callback))
        {
            callback(texture, parameters);
        }
    }
}
