using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Core;

/// <summary>The "Graphics" preference as the graphics components read it when their object starts.</summary>
public static class GraphicsQuality
{
    public const int VeryLow = -1;
    public const int Low = 0;
    public const int Regular = 1;
    public const int High = 2;
    public const int Ultra = 3;

    /// <summary>The engine's built-in unlit shader with light-map support, used at very low quality.</summary>
    public const string UnlitLightmapShader = "Mobile/Unlit (Supports Lightmap)";

    /// <summary>A missing key reads as low; a stored level out of range as the nearest level.</summary>
    public static int Current => StoredSettings.Graphics();

    /// <summary>The share of the window's pixels the 3D world is drawn at: fewer at the low levels, whose devices fill slowly.</summary>
    public static float WorldScale(int level) => level switch
    {
        VeryLow => 0.5f,
        Low => 0.75f,
        _ => 1f,
    };

    /// <summary>Hands the stored level's world scale to the renderer.</summary>
    public static void ApplyWorldScale() => RenderSettings.WorldScale = WorldScale(Current);
}
