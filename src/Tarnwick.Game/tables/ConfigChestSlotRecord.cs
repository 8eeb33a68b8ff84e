namespace Tarnwick.Game.Tables;

/// <summary>A chest slot: the reward group it draws from and an optional fixed row.</summary>
public class ConfigChestSlotRecord
{
    public int id;

    public int group_reward_id;

    public int index_default;
}
