namespace Tarnwick.Game.UI.Shell;

/// <summary>Opens the chest screen for a weapon or a material kind (-1: none).</summary>
public class GachaViewParam : ViewParam
{
    public int idWeapon = -1;
    public int idMaterialType = -1;
}
