namespace Tarnwick.Game.Profile;

/// <summary>The owned weapons and the two slots: unlocking, equipping, switching and keeping the slots' copies current.</summary>
internal sealed class WeaponSlots(DataStoreControl store)
{
    public List<WeaponData> GetAllWeaponEquipped()
    {
        var equipped = new List<WeaponData>(2);
        if (store.GetWeaponDataSlot1() is { } first)
        {
            equipped.Add(first);
        }
        if (store.GetWeaponDataSlot2() is { } second)
        {
            equipped.Add(second);
        }
        return equipped;
    }

    public void UpdateAllWeaponSlot(WeaponData weaponDataSlot)
    {
        if (store.GetWeaponDataSlot1()?.id == weaponDataSlot.id)
        {
            store.UpdateWeaponDataSlot1(ProfileTables.Copy(weaponDataSlot), null);
        }
        if (store.GetWeaponDataSlot2()?.id == weaponDataSlot.id)
        {
            store.UpdateWeaponDataSlot2(ProfileTables.Copy(weaponDataSlot), null);
        }
    }

    /// <summary>Makes a weapon owned at level 1; an owned weapon keeps its level, upgrades and skin. The slots are not touched.</summary>
    public void UnlockWeapon(int idWeapon, Action<bool>? callBack)
    {
        var key = DataKeyUtilites.ToKey(idWeapon);
        var owned = store.GetWeaponAvailableData();
        if (owned is null)
        {
            ProfileCounts.Fail(callBack, "The owned-weapon dictionary cannot be read.");
            return;
        }
        if (owned.ContainsKey(key))
        {
            callBack?.Invoke(true);
            return;
        }
        var row = ProfileTables.Weapon(idWeapon);
        if (row is null)
        {
            ProfileCounts.Fail(callBack, $"The weapon {idWeapon} has no row in the weapon table; it is not unlocked.");
            return;
        }
        store.UpdateWeaponAvailableData(key, ProfileTables.NewWeapon(row), callBack);
    }

    /// <summary>Puts an owned weapon into slot 2 (replaced id 0 or below), or into the slot holding the replaced weapon, slot 1 first.</summary>
    public void EquipWeapon(int idWeapon, int idWeaponReplaced, Action<bool>? callBack)
    {
        var weapon = store.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        if (weapon is null)
        {
            ProfileCounts.Fail(callBack, $"The weapon {idWeapon} is not owned and cannot be equipped.");
            return;
        }
        if (idWeaponReplaced <= 0)
        {
            store.UpdateWeaponDataSlot2(ProfileTables.Copy(weapon), callBack);
        }
        else if (store.GetWeaponDataSlot1()?.id == idWeaponReplaced)
        {
            store.UpdateWeaponDataSlot1(ProfileTables.Copy(weapon), callBack);
        }
        else if (store.GetWeaponDataSlot2()?.id == idWeaponReplaced)
        {
            store.UpdateWeaponDataSlot2(ProfileTables.Copy(weapon), callBack);
        }
        else
        {
            ProfileCounts.Fail(callBack, $"The weapon {idWeaponReplaced} to replace is in neither slot; nothing is equipped.");
        }
    }

    /// <summary>Exchanges the slots in two writes; the callback hears each.</summary>
    public void SwitchWeapon(Action<bool>? callBack)
    {
        var first = store.GetWeaponDataSlot1();
        store.UpdateWeaponDataSlot1(store.GetWeaponDataSlot2(), callBack);
        store.UpdateWeaponDataSlot2(first, callBack);
    }
}
