namespace Tarnwick.Game.Tables;

/// <summary>Kind of chest.</summary>
public enum ChestType
{
    BronzeChest = 1,
    SilverChest = 2,
    GoldChest = 3,
}
