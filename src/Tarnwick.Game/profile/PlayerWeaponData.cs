namespace Tarnwick.Game.Profile;

/// <summary>Owned weapons and the two equip slots; each slot holds its own copy of the owned entry.</summary>
public class PlayerWeaponData
{
    public Dictionary<string, WeaponData> dicWeaponEquipped = new();
    public Dictionary<string, WeaponData> dicAvailableWeapon = new();
    public WeaponData? weaponDataSlot1;
    public WeaponData? weaponDataSlot2;
}
