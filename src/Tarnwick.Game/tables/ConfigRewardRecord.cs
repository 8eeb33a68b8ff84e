/*
 * Holds one ConfigReward row; that table's GetListConfig returns its own list, so a change to a
 * record shows for other callers too.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>One configured reward.</summary>
public class ConfigRewardRecord
{
    public int id;

    public string reward_name = string.Empty;

    public string description = string.Empty;

    public ObjectType object_type;

    public int object_id;

    public int num;
}
