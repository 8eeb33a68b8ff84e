using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>An authored zombie path, looked up by its id; node n is the n-th way-point event from 0.</summary>
public class PathMovementZombie : Behaviour
{
    public int id;

    /// <summary>A label of the scene; no operation reads it.</summary>
    public ZombieType zombieType;

    public WaypointPath? pathContainer;

    public PathType pathType;
}
