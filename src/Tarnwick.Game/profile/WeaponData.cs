namespace Tarnwick.Game.Profile;

/// <summary>An owned weapon with its upgrade level, progress values and equipped skin.</summary>
public class WeaponData
{
    public int id;
    public int level;
    public int damageUI;
    public float accuracyUI;
    public float criticalUI;
    public int weaponPower;
    public int idSkin;
}
