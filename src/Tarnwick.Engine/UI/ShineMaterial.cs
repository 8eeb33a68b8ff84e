using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The material a UI graphic takes to shine: a bright band sweeping across its picture, masked by the picture's
/// own shape. "_NormalizedTime" (0 to 1) is how far across the band has come and "_ShineAmount" how bright it is.
/// </summary>
public static class ShineMaterial
{
    public const string ShaderName = "UI/Shine";

    public const string Amount = "_ShineAmount";

    public const string Progress = "_NormalizedTime";

    public static Material Create(string name = "Shine") => new(name) { Shader = ShaderName };

    /// <summary>Whether the UI drawer shines a graphic with this material.</summary>
    public static bool Shines(Material? material) => material?.Shader == ShaderName;
}
