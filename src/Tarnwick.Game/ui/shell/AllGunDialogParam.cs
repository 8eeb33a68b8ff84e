namespace Tarnwick.Game.UI.Shell;

/// <summary>The weapon selected on the weapon screen.</summary>
public class AllGunDialogParam : DialogParam
{
    public int idWeaponEquiped;
}
