namespace Tarnwick.Game.Battle;

/// <summary>The stats an enemy hands its weapon once at set-up; the weapon copies what it needs.</summary>
public class DataCreateEnemyWeapon
{
    /// <summary>Damage of one bullet hit (the base damage of beam, flame and poison weapons).</summary>
    public int damage;

    /// <summary>Percent chance a bullet hits while the player aims out of cover.</summary>
    public int hitRate;

    /// <summary>Percent while the player hides behind cover.</summary>
    public int hitRateCover;

    /// <summary>Percent while the player moves to the neighbouring cover.</summary>
    public int hitRateMoving;

    public int totalMagazineBullet;

    /// <summary>Rocket (or explosion) damage.</summary>
    public int damageRPG;

    /// <summary>Rocket (or explosion) radius in world units.</summary>
    public float radiusRPG;
}
