using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.UI;

/// <summary>
/// The menu's look in one place: every screen and the widget factory read their colours, type sizes, spacing
/// and motion from here, so thirty screens look like one game. A screen that needs a new colour adds it here.
/// </summary>
public static class UITheme
{
    // Ground and panels: a dark slate with panels a step lighter.
    public static readonly Color Ground = FromHex(0x14181F);
    public static readonly Color Panel = FromHex(0x1E2430);
    public static readonly Color PanelRaised = FromHex(0x283042);
    public static readonly Color PanelEdge = FromHex(0x3A4458);
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.6f);

    // One warm accent for what matters most; green gains, red warnings, blue information and the player's side.
    public static readonly Color Accent = FromHex(0xF2B32A);
    public static readonly Color Gain = FromHex(0x4CAF50);
    public static readonly Color Loss = FromHex(0xE5484D);
    public static readonly Color Info = FromHex(0x3B82F6);

    public static readonly Color TextPrimary = FromHex(0xF1F3F7);
    public static readonly Color TextMuted = FromHex(0x9AA3B5);
    public static readonly Color TextOnAccent = FromHex(0x14181F);

    // Rarity frames as the tables name them.
    public static readonly Color Bronze = FromHex(0xB07A4A);
    public static readonly Color Silver = FromHex(0xB9C2CF);
    public static readonly Color Gold = FromHex(0xE8C04A);

    // Chests: wood, the dark inside and the glow of an opened chest; their bands take the rarity colours.
    public static readonly Color ChestWood = FromHex(0x7A4E2D);
    public static readonly Color ChestWoodDark = FromHex(0x5A3820);
    public static readonly Color ChestInside = FromHex(0x24140A);
    public static readonly Color ChestGlow = new(0.95f, 0.7f, 0.16f, 0.35f);

    // Locked, current and completed looks of progress (map pieces, markers, quest cards).
    public static readonly Color Locked = FromHex(0x4A5263);
    public static readonly Color Current = Accent;
    public static readonly Color Completed = Gain;

    // The campaign map: the world's sky, ground and district plates under the menu.
    public static readonly Color MapSky = FromHex(0x1B2433);
    public static readonly Color MapGround = FromHex(0x2B3A2E);
    public static readonly Color MapWater = FromHex(0x1E3A5A);
    public static readonly Color MapDistrict = FromHex(0x3C4A3A);
    public static readonly Color MapLine = new(1f, 1f, 1f, 0.8f);
    public const float MapTintStrength = 0.3f;
    public static readonly Color CampaignLine = new(0.9137255f, 0.6666667f, 0.0627451f, 1f);

    // The tutorial's spot around its target and its description plate.
    public static readonly Color TutorialSpot = Accent;
    public static readonly Color TutorialScrim = new(0f, 0f, 0f, 0.45f);
    public const float TutorialSpotSize = 200f;
    public const float TutorialSpotStartScale = 4f;

    // Four type sizes on the 1920x1080 reference canvas.
    public const float TitleSize = 72f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;

    // Spacing in multiples of 8; rounded panels; buttons at least 64 high.
    public const float Unit = 8f;
    public const float CornerRadius = 12f;
    public const float ButtonHeight = 72f;
    public const float TopBarHeight = 104f;
    public const float BottomBarHeight = 136f;
    public const float BadgeSize = 36f;
    public const float MarkerSize = 120f;
    public const float NodeSize = 88f;

    // Menu motion: short ease-out slides and fades in real time.
    public const float ScreenFadeSeconds = 0.25f;
    public const float DialogPopSeconds = 0.25f;
    public const float CounterSeconds = 0.6f;
    public const Ease MenuEase = Ease.OutCubic;

    /// <summary>A multiple of the spacing unit.</summary>
    public static float Space(int units) => units * Unit;

    /// <summary>The frame colour of a rarity tier: 1 bronze, 2 silver, 3 and above gold.</summary>
    public static Color Rarity(int tier) => tier switch
    {
        <= 1 => Bronze,
        2 => Silver,
        _ => Gold,
    };

    /// <summary>The same colour a shade darker, for pressed states and shadows.</summary>
    public static Color Darker(Color color, float amount = 0.25f) =>
        new(color.R * (1f - amount), color.G * (1f - amount), color.B * (1f - amount), color.A);

    private static Color FromHex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
