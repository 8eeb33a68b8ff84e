using Tarnwick.Game.Combat;

namespace Tarnwick.Game.TestSupport;

/// <summary>What the battle bot reads off the HUD in a frame: the health, the ammunition text and the clip in it, and the cover button's state.</summary>
internal readonly record struct HudReading(int Health, string? Ammo, int Clip, bool ClipLow, bool Hidden, bool CoverFree)
{
    public static HudReading Of(UIIngame hud)
    {
        var ammo = hud.txtCurrentAmo?.Value;
        return new HudReading(
            HudText.LeadingNumber(hud.lbHealth?.Value),
            ammo,
            HudText.AfterTag(ammo),
            // The clip count turns red when it runs low.
            ammo != null && ammo.StartsWith("<color=#FF1400>", StringComparison.Ordinal),
            hud.imgCover != null && hud.imgCover.Sprite == hud.imgCoverCrouch,
            hud.btnCover == null || hud.btnCover.Interactable);
    }
}
