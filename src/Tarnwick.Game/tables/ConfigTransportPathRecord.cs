using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Tables;

/// <summary>What a vehicle does at one waypoint of a scene path.</summary>
public class ConfigTransportPathRecord
{
    public int id;

    public int battle_id;

    public int scene_path_id;

    public int point_attack;

    public string attack_in_move_list = string.Empty;

    public string attack_in_stay_list = string.Empty;

    public string point_drop_list = string.Empty;

    public bool isDropEnemy;

    public float distance_drop_enemy;

    public bool is_attack_loop;

    /// <summary>Attacks while driving on from the waypoint; null when none.</summary>
    public List<EnemyAttackData>? GetListMoveAttackData() => CellParser.ShootAttacks(this, id, nameof(attack_in_move_list), attack_in_move_list);

    /// <summary>Attacks while stopped at the waypoint; null when none.</summary>
    public List<EnemyAttackData>? GetListStayAttackData() => CellParser.ShootAttacks(this, id, nameof(attack_in_stay_list), attack_in_stay_list);

    /// <summary>The scene points where dropped soldiers start; null when none.</summary>
    public List<int>? GetListPointDrop() => CellParser.IntList(this, id, nameof(point_drop_list), point_drop_list, ';', EmptyCell.NoList);
}
