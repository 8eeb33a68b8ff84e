namespace Tarnwick.Game.Combat;

/// <summary>
/// The weapon view motion between the commands and the gun: it may step the player out of cover before a shot
/// and turns the gun for a zoom. Without one, the weapon set hands fire and zoom to the gun at once.
/// </summary>
public interface IWeaponViewMotion
{
    void Setup(WeaponControl weaponControl);

    /// <summary>Toggles the zoom of the gun in hand.</summary>
    void OnZoom();

    /// <summary>Passes the trigger on through the callback, at once or after the step out of cover.</summary>
    void OnFire(bool isFire, Action<bool> callback);
}
