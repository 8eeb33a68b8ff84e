/*
 * Adds a material kind and a weapon type to the inventory record.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>An owned weapon-upgrade material.</summary>
public class MaterialData : ObjectData
{
    public MaterialType materialType;
    public WeaponType weaponType;
}
