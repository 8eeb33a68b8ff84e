namespace Tarnwick.Game.Tables;

/// <summary>A free-mode scene point; loaded, not read.</summary>
public class ConfigPointFreeModeRecord
{
    public int id;

    public int battle_id;

    public int point_id;

    public int risk_min;

    public int risk_max;
}
