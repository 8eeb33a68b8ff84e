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

    // Every enemy reads the lists at the first hit of each weapon, so a cell is parsed once (again if the cell is
    // replaced); the enemies only read what they are given.
    private string? soldierParsedFrom;
    private List<int>? soldierParsed;
    private string? transportParsedFrom;
    private List<int>? transportParsed;
    private string? bossParsedFrom;
    private List<int>? bossParsed;

    /// <summary>The soldier kinds of the row; empty pieces are skipped.</summary>
    public List<int> GetListSoldierId() => Parsed(ref soldierParsedFrom, ref soldierParsed, nameof(soldierIdList), soldierIdList);

    /// <summary>The vehicle kinds of the row; empty pieces are skipped.</summary>
    public List<int> GetListTransportID() => Parsed(ref transportParsedFrom, ref transportParsed, nameof(transportIdList), transportIdList);

    /// <summary>The boss kinds of the row; empty pieces are skipped.</summary>
    public List<int> GetListBossId() => Parsed(ref bossParsedFrom, ref bossParsed, nameof(bossIdList), bossIdList);

    private List<int> Parsed(ref string? parsedFrom, ref List<int>? parsed, string column, string cell)
    {
        if (parsed is null || !ReferenceEquals(parsedFrom, cell))
        {
            parsed = CellParser.IntListSkippingEmpty(this, id, column, cell);
            parsedFrom = cell;
        }
        return parsed;
    }
}
