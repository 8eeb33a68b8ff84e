namespace Tarnwick.Game.Tables;

/// <summary>A vehicle kind's stats at one level.</summary>
public class ConfigTransportLevelRecord
{
    public int id;

    public int transport_id;

    public int level_id;

    public int hp;

    public int damage;

    public int damage_rpg;
}
