namespace Tarnwick.Game.Profile;

/// <summary>Owned weapon-upgrade materials by material id.</summary>
public class PlayerMaterialData
{
    public Dictionary<string, MaterialData> dicMaterialData = new();
}
