namespace Tarnwick.Game.Tables;

/// <summary>The kind of an owned, offered or rewarded object.</summary>
public enum ObjectType
{
    gun_part = 1,
    material = 2,
    skin = 3,
    item = 4,
    item_battle = 5,
    gun = 6,
}
