using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>An authored path of a boss, drone or vehicle, looked up by its id.</summary>
public class PathMovement : Behaviour
{
    public int id;

    /// <summary>A label of the scene; no operation reads it.</summary>
    public BossType bossType;

    public WaypointPath? pathContainer;

    /// <summary>The drone flying the path; drones claim and release paths through it.</summary>
    public EnemyControl? currentEnemy;
}
