using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Battle;

/// <summary>What a battle collected, read by the result dialogs.</summary>
public class CollectDataIngame
{
    public int countUseItemGrenade;

    public int countUseItemHealthKit;

    /// <summary>Rewards booked during the battle; a bought clip is a negative cash entry.</summary>
    public List<RewardData> listRewardData = [];

    public List<QuestActionKillEnemyData> listQuestActionKillEnemyData = [];

    public List<QuestActionKillZombieData> listQuestActionKillZombieData = [];

    /// <summary>The weapons that made kills, each once, in order of first kill.</summary>
    public List<int> listIdWeaponUse = [];
}
