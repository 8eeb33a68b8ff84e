/*
 * Holds one candidate of ConfigRandomNormal; its weight is the single number random_percent, where
 * the player-level random tables parse a list of weights.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A candidate of the plain random table.</summary>
public class ConfigRandomNormalRecord
{
    public int id;

    /// <summary>
    /// Not unique: GetListConfig returns the rows that share this value as one group.
    /// </summary>
    public int random_detail_group_id;

    public ObjectType object_type;

    public int object_id;

    public int num_min;

    public int num_max;

    public CheckType check_type;

    public int check_value;

    public int random_percent;

    public int pay_gold;

    public string pay_inapp = string.Empty;
}
