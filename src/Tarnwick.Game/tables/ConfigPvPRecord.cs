namespace Tarnwick.Game.Tables;

/// <summary>A versus mode row; loaded, not read.</summary>
public class ConfigPvPRecord
{
    public int id;

    public string description = string.Empty;

    public int battle_id;

    public string ticket = string.Empty;

    public string ticket_price = string.Empty;

    public int num_match;

    public string reward_list = string.Empty;
}
