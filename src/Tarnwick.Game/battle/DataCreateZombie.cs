namespace Tarnwick.Game.Battle;

/// <summary>What a zombie of any kind is made from; each kind reads the fields it needs.</summary>
public class DataCreateZombie : EnemyCreateData
{
    /// <summary>The zombie-table id; becomes the zombie's ID.</summary>
    public int idZombie;

    /// <summary>Candidate scene zombie paths.</summary>
    public List<int> listPathId = [];

    public float healthFactor;

    public float damageFactor;

    public int hp;

    public int damage;

    public int damageExplosion;

    public int damageExplosionEnemy;

    public float radius_explosion;

    public int battleId;
}
