using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A candidate weighted by player level with a second chance by the amount owned.</summary>
public class ConfigRandomByUserLVCollRecord
{
    public int id;

    public int random_detail_group_id;

    public ObjectType object_type;

    public int object_id;

    public int num_min;

    public int num_max;

    public CheckType check_type;

    public int check_value;

    public string percent_by_userlv_list = string.Empty;

    public string percent_by_userlv_coll_list = string.Empty;

    public int pay_gold;

    public string pay_inapp = string.Empty;

    /// <summary>Weights by player level; entry n is the weight at level n.</summary>
    public List<int> GetListPercentUserLevel() => CellParser.IntList(this, id, nameof(percent_by_userlv_list), percent_by_userlv_list, ',', EmptyCell.Error)!;

    /// <summary>Chances in percent of keeping a drawn candidate, by the amount already owned.</summary>
    public List<int> GetListPercentByUserLevelCollect() => CellParser.IntList(this, id, nameof(percent_by_userlv_coll_list), percent_by_userlv_coll_list, ',', EmptyCell.Error)!;
}
