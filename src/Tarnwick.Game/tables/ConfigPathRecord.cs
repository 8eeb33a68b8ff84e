namespace Tarnwick.Game.Tables;

/// <summary>One point of a soldier route through a battle scene.</summary>
public class ConfigPathRecord
{
    public int id;

    public int battle_id;

    public int path_id;

    public int point_id;

    public TypeSoldierMove move_type;

    public TypePointAfterStayAction point_action_type;

    public TypePointStayAction point_stay_action_type;

    public string attack_in_move_list = string.Empty;

    public string attack_in_stay_list = string.Empty;

    public int damage_multi;

    // Each soldier sent along the path reads the lists, so a cell is parsed once (again if the cell is replaced); the
    // soldiers only read what they are given.
    private string? moveParsedFrom;
    private SoldierAttackActionData? moveParsed;
    private string? stayParsedFrom;
    private SoldierAttackActionData? stayParsed;

    /// <summary>The attacks on the way to the point; null when there are none.</summary>
    public SoldierAttackActionData? GetMoveAttackActionData()
    {
        if (!ReferenceEquals(moveParsedFrom, attack_in_move_list))
        {
            moveParsed = Wrap(CellParser.PointActions(this, id, nameof(attack_in_move_list), attack_in_move_list), isStay: false);
            moveParsedFrom = attack_in_move_list;
        }
        return moveParsed;
    }

    /// <summary>The attacks during the stay at the point; null when there are none.</summary>
    public SoldierAttackActionData? GetStayAttackActionData()
    {
        if (!ReferenceEquals(stayParsedFrom, attack_in_stay_list))
        {
            stayParsed = Wrap(CellParser.PointActions(this, id, nameof(attack_in_stay_list), attack_in_stay_list), isStay: true);
            stayParsedFrom = attack_in_stay_list;
        }
        return stayParsed;
    }

    private SoldierAttackActionData? Wrap(List<AttackActionData>? actions, bool isStay) =>
        actions is null ? null : new SoldierAttackActionData { idPoint = point_id, listAttackActionData = actions, isLoop = false, isStay = isStay };
}
