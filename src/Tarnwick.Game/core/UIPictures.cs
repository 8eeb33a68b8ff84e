using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Core;

/// <summary>
/// The game's pictures by name: every icon, badge, token and HUD picture is an authored vector picture under
/// content/Pictures, so the same name draws the same picture on every screen.
/// </summary>
public static class UIPictures
{
    /// <summary>The picture of that name, its native size <paramref name="height"/> high at the picture's own aspect.</summary>
    public static Sprite Icon(string name, float height = 128f) =>
        Sprite.Drawn(name, new Vector2(height * VectorPictures.Shared.AspectOf(name), height));

    /// <summary>The picture stretched over whatever rectangle shows it (screen-edge effects, scope masks).</summary>
    public static Sprite Stretched(string name, Vector2 size) => Sprite.Drawn(name, size, stretch: true);

    /// <summary>The badge of a player rank, 1 and up; ranks past the last badge keep the last one.</summary>
    public static string RankName(int rank) => "rank_" + Math.Clamp(rank, 1, RankBadges).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const int RankBadges = 20;
}
