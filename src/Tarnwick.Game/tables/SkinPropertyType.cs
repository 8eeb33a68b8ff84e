namespace Tarnwick.Game.Tables;

/// <summary>The stat a skin bonus changes.</summary>
public enum SkinPropertyType
{
    damage_percent = 1,
    accuracy_percent = 2,
    critical_percent = 3,
    fire_rate_percent = 4,
    clip_size = 5,
    headshot_cash = 6,
}
