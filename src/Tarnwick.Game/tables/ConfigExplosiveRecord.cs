namespace Tarnwick.Game.Tables;

/// <summary>An explosive prop of a battle scene, matched by the prop's object name.</summary>
public class ConfigExplosiveRecord
{
    public int id;

    public string explosive_name = string.Empty;

    public int hp;

    public int damage;

    public float explosive_radius;
}
