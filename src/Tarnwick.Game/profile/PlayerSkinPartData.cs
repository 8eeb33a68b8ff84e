namespace Tarnwick.Game.Profile;

/// <summary>Owned skin parts by skin id.</summary>
public class PlayerSkinPartData
{
    public Dictionary<string, SkinPartData> dicSkinPartData = new();
}
