namespace Tarnwick.Game.Combat;

/// <summary>How one round of a gun is fired: an instant ray or a projectile.</summary>
public interface ShotAlgorithm
{
    void FireHandle(WeaponAbstract weapon);
}
