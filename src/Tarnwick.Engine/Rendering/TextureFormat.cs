namespace Tarnwick.Engine.Rendering;

/// <summary>How a texture's pixels are laid out for the renderer; pixels are kept as RGBA bytes either way.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
}
