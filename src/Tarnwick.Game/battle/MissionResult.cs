using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Battle;

/// <summary>What a director hands its result dialog: the mission's kind, won or lost, and what the battle counted.</summary>
public sealed class MissionResult
{
    public MissionResultKind kind;

    public bool isWin;

    public int totalCashHeadShoot;

    public int totalHeadShoot;

    public int totalMultiKill;

    /// <summary>A weapon trial's rewards, one per kill.</summary>
    public List<RewardData> listReward = [];
}
