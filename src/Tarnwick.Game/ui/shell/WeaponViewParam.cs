namespace Tarnwick.Game.UI.Shell;

/// <summary>Opens the weapon screen on a weapon.</summary>
public class WeaponViewParam : ViewParam
{
    public int idWeapon;
}
