using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The shipped vector pictures: every SVG file under a content folder, found by its file name without the
/// extension (the folders only sort them), rasterised on demand at the pixel size asked for. Parsed pictures
/// are kept, so a second size of the same picture costs only the drawing.
/// </summary>
public sealed partial class VectorPictures
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKPicture?> parsed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> aspects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> failures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly object gate = new();
    // One parse at a time: the worker's and the frames' own.
    private readonly object parseGate = new();
    private Task? preparing;
    // Pictures a frame asked for before the worker reached them: it parses these first.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> wanted = new();

    /// <summary>Indexes the SVG files under the folder; two files of one name are an authoring fault, logged, the first kept.</summary>
    public VectorPictures(string folder)
    {
        Folder = folder;
        if (!Directory.Exists(folder))
        {
            Log.Warning($"The picture folder '{folder}' does not exist; pictures draw as empty frames.");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!files.TryAdd(name, file))
            {
                Log.Error($"Two pictures are named '{name}': {files[name]} and {file}; the first is used.");
            }
        }
    }

    private static ref VectorPictures? shared => ref PerWorld.Value.shared;

    /// <summary>The pictures under content/Pictures, indexed the first time they are asked for.</summary>
    public static VectorPictures Shared
    {
        get => shared ??= new VectorPictures(Path.Combine(ContentPaths.Root, "Pictures"));
        set => shared = value;
    }

    public string Folder { get; }

    /// <summary>
    /// Parses every picture on a worker thread while the window opens and the first scenes build: the SVG
    /// library's first parse alone takes about half a second, which the start's first frames would otherwise wait for.
    /// </summary>
    public void PrepareAll()
    {
        lock (gate)
        {
            if (preparing is not null)
            {
                return;
            }
            var names = new Queue<string>(files.Keys);
            preparing = Task.Run(() =>
            {
                while (wanted.TryDequeue(out var name) || names.TryDequeue(out name))
                {
                    try
                    {
                        Parse(name);
                    }
                    catch (Exception e)
                    {
                        // Left unparsed: the frame that asks for it parses it again and meets the fault itself.
                        Log.Warning($"The picture '{name}' could not be parsed ahead of the frames: {e.Message}");
                    }
                }
            });
        }
    }

    /// <summary>
    /// False while the worker of <see cref="PrepareAll"/> has yet to reach the picture, so drawing it now would wait;
    /// the worker then takes it next.
    /// </summary>
    public bool IsReady(string name)
    {
        lock (gate)
        {
            if (preparing is null || preparing.IsCompleted || parsed.ContainsKey(name))
            {
                return true;
            }
        }
        if (!wanted.Contains(name))
        {
            wanted.Enqueue(name);
        }
        return false;
    }

    public IReadOnlyCollection<string> Names => files.Keys;

    public bool Contains(string name) => files.ContainsKey(name);

    /// <summary>The picture's file, or null when no picture has that name.</summary>
    public string? FileOf(string name) => files.GetValueOrDefault(name);

    /// <summary>The picture's own width over its height, read from its view box (1 without one).</summary>
    public float AspectOf(string name)
    {
        lock (gate)
        {
            if (aspects.TryGetValue(name, out var known))
            {
                return known;
            }
            var aspect = 1f;
            if (files.TryGetValue(name, out var file))
            {
                try
                {
                    aspect = ViewBoxAspect(File.ReadAllText(file)) ?? 1f;
                }
                catch (IOException e)
                {
                    Report(name, $"The picture '{file}' could not be read: {e.Message}");
                }
            }
            aspects[name] = aspect;
            return aspect;
        }
    }

    internal static float? ViewBoxAspect(string svg)
    {
        var match = ViewBox().Match(svg);
        if (!match.Success)
        {
            return null;
        }
        var parts = match.Groups[1].Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var width)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var height)
            || width <= 0f || height <= 0f)
        {
            return null;
        }
        return width / height;
    }

    [GeneratedRegex("viewBox\\s*=\\s*[\"']([^\"']*)[\"']")]
    private static partial Regex ViewBox();

    /// <summary>
    /// The picture drawn to fill width × height pixels (stretched to them; callers keep the aspect), as RGBA
    /// bytes with straight alpha; null when there is no such picture or it does not parse (logged once).
    /// </summary>
    public Texture2D? Rasterize(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var picture = Parsed(name);
        if (picture is null)
        {
            return null;
        }
        var bounds = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
        lock (gate)
        {
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            bitmap.GetPixelSpan().CopyTo(pixels);
        }
        return Texture2D.FromRgba(width, height, pixels);
    }

    private SKPicture? Parsed(string name)
    {
        Parse(name);
        lock (gate)
        {
            var picture = parsed[name];
            if (picture is null && failures.TryGetValue(name, out var failure))
            {
                Report(name, failure);
            }
            return picture;
        }
    }

    private void Parse(string name)
    {
        lock (gate)
        {
            if (parsed.ContainsKey(name))
            {
                return;
            }
        }
        lock (parseGate)
        {
            lock (gate)
            {
                if (parsed.ContainsKey(name))
                {
                    return;
                }
            }
            var (picture, failure) = Load(name);
            lock (gate)
            {
                parsed[name] = picture;
                if (failure is not null)
                {
                    failures[name] = failure;
                }
            }
        }
    }

    // What went wrong is logged by the frame that first asks for the picture, not by the worker that parsed it.
    private (SKPicture? Picture, string? Failure) Load(string name)
    {
        if (!files.TryGetValue(name, out var file))
        {
            return (null, $"There is no picture named '{name}' under {Folder}; an empty frame is drawn in its place.");
        }
        try
        {
            var svg = new SKSvg();
            var picture = svg.Load(file);
            if (picture is null || picture.CullRect.Width <= 0f || picture.CullRect.Height <= 0f)
            {
                return (null, $"The picture '{file}' has no drawable size; an empty frame is drawn in its place.");
            }
            return (picture, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException or FormatException)
        {
            return (null, $"The picture '{file}' could not be read: {e.Message}");
        }
    }

    private void Report(string name, string message)
    {
        if (reported.Add(name))
        {
            Log.Error(message);
        }
    }

    private sealed class WorldState
    {
        public VectorPictures? shared;
    }
}
