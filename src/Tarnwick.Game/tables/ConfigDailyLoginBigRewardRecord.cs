namespace Tarnwick.Game.Tables;

/// <summary>A big login reward row; loaded, not read.</summary>
public class ConfigDailyLoginBigRewardRecord
{
    public int id;

    public string day_name = string.Empty;

    public int num_day;

    public string reward_list = string.Empty;
}
