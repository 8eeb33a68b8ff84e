using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A configured reward or price: how many of which object.</summary>
public class RewardConfigData
{
    public int rewardAmount;

    public ObjectType rewardObjectType;

    public int rewardObjectID;
}
