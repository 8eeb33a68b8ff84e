using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.UI;

/// <summary>A TrueType font: its file for drawing and its metrics for measuring, which need no window.</summary>
public sealed class Font
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The font every text uses unless told otherwise.</summary>
    public const string DefaultPath = "Fonts/DejaVuSans-Bold";

    private static ref Font? defaultFont => ref PerWorld.Value.defaultFont;

    private Font(string? file, FontMetrics metrics)
    {
        File = file;
        Metrics = metrics;
    }

    public static Font Default => defaultFont ??= Load(DefaultPath);

    /// <summary>The TrueType file, or null when the font fell back to built-in metrics.</summary>
    public string? File { get; }

    public FontMetrics Metrics { get; }

    /// <summary>Height of a line of text of that size, in the same units.</summary>
    public float LineHeight(float size) => (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * size / Metrics.UnitsPerEm;

    public float Ascent(float size) => Metrics.Ascender * size / Metrics.UnitsPerEm;

    public float Advance(int codepoint, float size) => Metrics.Advance(codepoint) * size / Metrics.UnitsPerEm;

    /// <summary>Loads "content/&lt;path&gt;.ttf"; an unreadable font is logged and replaced by fixed metrics so text still lays out.</summary>
    public static Font Load(string path)
    {
        var bytes = ResourceStore.LoadBytes(path, ".ttf");
        if (bytes is null)
        {
            return new Font(null, FontMetrics.Fallback());
        }
        try
        {
            return new Font(ContentPaths.FileFor(path, ".ttf"), FontMetrics.Parse(bytes));
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Error($"Font '{path}' could not be read; text uses fixed metrics", e);
            return new Font(null, FontMetrics.Fallback());
        }
    }

    private sealed class WorldState
    {
        public Font? defaultFont;
    }
}
