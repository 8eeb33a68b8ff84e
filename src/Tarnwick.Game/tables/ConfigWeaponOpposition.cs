namespace Tarnwick.Game.Tables;

/// <summary>The weapon-versus-enemy factors; an enemy walks the rows of the hitting weapon's kind in table order.</summary>
public class ConfigWeaponOpposition : BNDataTable<ConfigWeaponOppositionRecord>
{
}
