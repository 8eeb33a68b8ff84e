namespace Tarnwick.Game.Tables;

/// <summary>A row of a chest reward group, naming a random group.</summary>
public class ConfigChestGroupRewardRecord
{
    public int id;

    public int group_reward_id;

    public int random_percent;

    public bool is_group_default;

    public RandomType random_type;

    public int random_detail_group_id;
}
