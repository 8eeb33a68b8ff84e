using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>The base of the pooled HUD health bars; each enemy keeps the bar the HUD spawned for it.</summary>
public class EnemyHub : Behaviour
{
    /// <summary>Prepares the bar for a new enemy whose point it follows.</summary>
    public virtual void Setup(Transform target)
    {
    }

    /// <summary>Shows the bar with a fill from 0 to 1.</summary>
    public virtual void UpdateHealth(float fillAmount)
    {
    }

    public virtual void UpdatePriority(string priorityText)
    {
    }
}
