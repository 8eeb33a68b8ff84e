using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>Schedules its object's destruction a set time after it starts.</summary>
public class DestructEffect : Behaviour
{
    public float timeDelay = 1f;

    protected override void Start() => GameObject.Destroy(GameObject, timeDelay);
}
