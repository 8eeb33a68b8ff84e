using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Services.Http;

/// <summary>
/// Downloads pictures over http or https with <see cref="HttpClient"/>, at most <see cref="MaxBytes"/> each,
/// and decodes them off the main thread; the result is handed to the main thread.
/// </summary>
public sealed class NetImageDownloader : IImageDownloader
{
    public const int MaxBytes = 8 * 1024 * 1024;

    private static readonly HttpClient Shared = new() { Timeout = TimeSpan.FromSeconds(30), MaxResponseContentBufferSize = MaxBytes };

    public void Download(string url, Action<ImageDownloadResult> completion)
    {
        // Only web addresses: a picture address comes from outside data and must not reach local files.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"'{url}' is not an http or https address.", nameof(url));
        }
        _ = DownloadAsync(uri, completion);
    }

    private static async Task DownloadAsync(Uri uri, Action<ImageDownloadResult> completion)
    {
        ImageDownloadResult result;
        try
        {
            using var answer = await Shared.GetAsync(uri).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                result = new ImageDownloadResult($"HTTP {(int)answer.StatusCode}", null);
            }
            else
            {
                var bytes = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                var decoded = PngDecoder.TryDecode(bytes, out var width, out var height, out var rgba, out var problem);
                if (!decoded)
                {
                    Log.Warning($"The picture at {uri} is not used: {problem}.");
                }
                // The texture is made on the main thread, where engine objects live.
                MainThread.Post(() => completion(new ImageDownloadResult(null, decoded ? Texture2D.FromRgba(width, height, rgba) : null)));
                return;
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            result = new ImageDownloadResult(e.Message, null);
        }
        MainThread.Post(() => completion(result));
    }
}
