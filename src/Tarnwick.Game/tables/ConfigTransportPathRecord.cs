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

    // A vehicle reads the lists at every lap and every vehicle on the path does, so a cell is parsed once (again if
    // the cell is replaced); the vehicles only read what they are given.
    private string? moveParsedFrom;
    private List<EnemyAttackData>? moveParsed;
    private string? stayParsedFrom;
    private List<EnemyAttackData>? stayParsed;
    private string? dropParsedFrom;
    private List<int>? dropParsed;

    /// <summary>Attacks while driving on from the waypoint; null when none.</summary>
    public List<EnemyAttackData>? GetListMoveAttackData()
    {
        if (!ReferenceEquals(moveParsedFrom, attack_in_move_list))
        {
            moveParsed = CellParser.ShootAttacks(this, id, nameof(attack_in_move_list), attack_in_move_list);
            moveParsedFrom = attack_in_move_list;
        }
        return moveParsed;
    }

    /// <summary>Attacks while stopped at the waypoint; null when none.</summary>
    public List<EnemyAttackData>? GetListStayAttackData()
    {
        if (!ReferenceEquals(stayParsedFrom, attack_in_stay_list))
        {
            stayParsed = CellParser.ShootAttacks(this, id, nameof(attack_in_stay_list), attack_in_stay_list);
            stayParsedFrom = attack_in_stay_list;
        }
        return stayParsed;
    }

    /// <summary>The scene points where dropped soldiers start; null when none.</summary>
    public List<int>? GetListPointDrop()
    {
        if (!ReferenceEquals(dropParsedFrom, point_drop_list))
        {
            dropParsed = CellParser.IntList(this, id, nameof(point_drop_list), point_drop_list, ';', EmptyCell.NoList);
            dropParsedFrom = point_drop_list;
        }
        return dropParsed;
    }
}
