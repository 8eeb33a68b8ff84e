using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The battle scene's set-up: brings in the player, starts the director and the start countdown, carries the
/// mission's difficulty factor, and owns the two explosion events through which blasts reach the enemies.
/// </summary>
public class InGameManager : Behaviour
{
    /// <summary>The battle scene's set-up component; set when its object is created.</summary>
    public static InGameManager? instance;

    public event PlayerGrenadeExlodeHanlde? playerGrenadeExplodeEvent;

    public event ExplosionObjectMapEvent? explosionObjectMapEvent;

    /// <summary>The mission's difficulty factor; the player's weapons scale their damage by it.</summary>
    public float missionDifferentFactor;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Raises the grenade event, unless the mission has ended: blasts after the end hurt nobody.</summary>
    public void OnPlayerGrenadeExplode(Vector3 posExplode, float radius, int damage)
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        // The handler list is taken as it is now, so enemies may unsubscribe inside their handlers.
        playerGrenadeExplodeEvent?.Invoke(posExplode, radius, damage);
    }

    /// <summary>Raises the map-object explosion event, unless the mission has ended.</summary>
    public void OnExplodeObjectMap(Vector3 posExplode, float radius, int damage)
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        explosionObjectMapEvent?.Invoke(posExplode, radius, damage);
    }
}
