namespace Tarnwick.Game.Battle;

/// <summary>The stats of an enemy's hand grenade.</summary>
public class DataEnemyGrenade
{
    public int damage;

    public float radius;
}
