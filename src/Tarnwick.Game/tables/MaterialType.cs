namespace Tarnwick.Game.Tables;

/// <summary>The weapon property a material upgrades.</summary>
public enum MaterialType
{
    damage = 1,
    accuracy = 2,
    critical = 3,
}
