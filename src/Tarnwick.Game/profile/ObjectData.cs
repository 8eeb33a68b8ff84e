using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>An owned object of the inventory: its kind, table id and owned count.</summary>
public class ObjectData
{
    public ObjectType objectType;
    public int id;
    public int amount;
}
