using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The shipped vector pictures: every SVG file under a content folder, found by its file name without the
/// extension (the folders only sort them), rasterised on demand at the pixel size asked for. Parsed pictures
/// are kept, so a second size of the same picture costs only the drawing.
/// </summary>
public sealed partial class VectorPictures
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKPicture?> parsed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> aspects = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly object gate = new();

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

    private static VectorPictures? shared;

    /// <summary>The pictures under content/Pictures, indexed the first time they are asked for.</summary>
    public static VectorPictures Shared
    {
        get => shared ??= new VectorPictures(Path.Combine(ContentPaths.Root, "Pictures"));
        set => shared = value;
    }

    public string Folder { get; }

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
        lock (gate)
        {
            if (parsed.TryGetValue(name, out var known))
            {
                return known;
            }
            var picture = Load(name);
            parsed[name] = picture;
            return picture;
        }
    }

    private SKPicture? Load(string name)
    {
        if (!files.TryGetValue(name, out var file))
        {
            Report(name, $"There is no picture named '{name}' under {Folder}; an empty frame is drawn in its place.");
            return null;
        }
        try
        {
            var svg = new SKSvg();
            var picture = svg.Load(file);
            if (picture is null || picture.CullRect.Width <= 0f || picture.CullRect.Height <= 0f)
            {
                Report(name, $"The picture '{file}' has no drawable size; an empty frame is drawn in its place.");
                return null;
            }
            return picture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException or FormatException)
        {
            Report(name, $"The picture '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    private void Report(string name, string message)
    {
        if (reported.Add(name))
        {
            Log.Error(message);
        }
    }
}
