using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>One offer of the timed market.</summary>
public class MarketData : DataObject
{
    public int id;
    public ObjectType objectType;
    public int objectID;
    public int pay_num;
    public int amount;
    public int checkValue;
    /// <summary>The store product of a paid offer; empty for gold and video offers.</summary>
    public string pay_inapp = string.Empty;
}
