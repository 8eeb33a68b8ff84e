using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Tables;

/// <summary>What a boss or drone does at one waypoint of a scene path.</summary>
public class ConfigBossAroundPathRecord
{
    public int id;

    public int battle_id;

    public int scene_path_id;

    public int point_attack;

    public string attack_in_move_list = string.Empty;

    public string attack_in_stay_list = string.Empty;

    public BossType boss_type;

    /// <summary>Attacks while moving on from the waypoint; null when none.</summary>
    public List<EnemyAttackData>? GetListMoveAttackData() => CellParser.ShootAttacks(this, id, nameof(attack_in_move_list), attack_in_move_list);

    /// <summary>Attacks while staying at the waypoint; null when none.</summary>
    public List<EnemyAttackData>? GetListStayAttackData() => CellParser.ShootAttacks(this, id, nameof(attack_in_stay_list), attack_in_stay_list);
}
