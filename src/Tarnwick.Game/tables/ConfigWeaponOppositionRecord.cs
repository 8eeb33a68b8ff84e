using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A damage factor of a weapon kind against listed enemy kinds.</summary>
public class ConfigWeaponOppositionRecord
{
    public int id;

    public WeaponType weaponType;

    public float damageBonusFactor;

    public string soldierIdList = string.Empty;

    public string transportIdList = string.Empty;

    public string bossIdList = string.Empty;

    /// <summary>The soldier kinds of the row; empty pieces are skipped.</summary>
    public List<int> GetListSoldierId() => CellParser.IntListSkippingEmpty(this, id, nameof(soldierIdList), soldierIdList);

    /// <summary>The vehicle kinds of the row; empty pieces are skipped.</summary>
    public List<int> GetListTransportID() => CellParser.IntListSkippingEmpty(this, id, nameof(transportIdList), transportIdList);

    /// <summary>The boss kinds of the row; empty pieces are skipped.</summary>
    public List<int> GetListBossId() => CellParser.IntListSkippingEmpty(this, id, nameof(bossIdList), bossIdList);
}
