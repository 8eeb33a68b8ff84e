using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The battle scene's set-up: brings in the player, starts the director and the start countdown, carries the
/// mission's difficulty factor, and owns the two explosion events through which blasts reach the enemies.
/// </summary>
public class InGameManager : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The battle scene's set-up component; set when its object is created.</summary>
    public static ref InGameManager? instance => ref PerWorld.Value.instance;

    // Enemies subscribe as they arrive and leave as they die, so the handlers are kept where that allocates nothing.
    private readonly HandlerList<PlayerGrenadeExlodeHanlde> grenadeHandlers = new();
    private readonly HandlerList<ExplosionObjectMapEvent> mapBlastHandlers = new();

    public event PlayerGrenadeExlodeHanlde? playerGrenadeExplodeEvent
    {
        add => grenadeHandlers.Add(value);
        remove => grenadeHandlers.Remove(value);
    }

    public event ExplosionObjectMapEvent? explosionObjectMapEvent
    {
        add => mapBlastHandlers.Add(value);
        remove => mapBlastHandlers.Remove(value);
    }

    /// <summary>The mission's difficulty factor; the player's weapons scale their damage by it.</summary>
    public float missionDifferentFactor;

    protected override void Awake() => instance = this;

    private void SetupBattle(float factor)
    {
        missionDifferentFactor = factor;
        // The rig carries the camera and the listener from here on; without a rig the battle runs unseen.
        if (ResourceStore.HasTemplate(PlayerRigTemplate))
        {
            ResourceStore.Instantiate(PlayerRigTemplate);
            BattleHooks.SetupPlayer();
        }
        else
        {
            Log.Warning($"Battle: no player rig '{PlayerRigTemplate}' in this build; the mission runs without a player.");
        }
        LoadMission();
        OnCountDown();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public const string PlayerRigTemplate = "InGame/LogicPlayer";

    /// <summary>Set-up of a soldier mission (campaign and event boss): the player, the director's start, the countdown.</summary>
    public void Setup(float missionDifferentFactor) => SetupBattle(missionDifferentFactor);

    /// <summary>Set-up of a zombie or weapon-trial mission; the same steps as <see cref="Setup"/>.</summary>
    public void SetupZombie(float missionDifferentFactor) => SetupBattle(missionDifferentFactor);

    /// <summary>Starts the director: vehicles and bosses are made now, the first soldiers follow their delays during the countdown.</summary>
    public void LoadMission()
    {
        if (MissionManager.instance == null)
        {
            Log.Error("The battle has no director; the mission does not start.");
            return;
        }
        MissionManager.instance.StartMission();
    }

    /// <summary>Shows the start countdown; the dialog hides itself when it has counted down.</summary>
    public void OnCountDown() => MissionHooks.ShowStartCountdown(LoadMissionCountDown);

    /// <summary>The countdown's completion; the battle is already running, so it has nothing to do.</summary>
    public void LoadMissionCountDown()
    {
    }

    /// <summary>Raises the grenade event, unless the mission has ended: blasts after the end hurt nobody.</summary>
    public void OnPlayerGrenadeExplode(Vector3 posExplode, float radius, int damage)
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        // The handler list is taken as it is now, so enemies may unsubscribe inside their handlers.
        var handlers = grenadeHandlers.Snapshot(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i](posExplode, radius, damage);
            }
        }
        finally
        {
            grenadeHandlers.Return(handlers, count);
        }
    }

    /// <summary>Raises the map-object explosion event, unless the mission has ended.</summary>
    public void OnExplodeObjectMap(Vector3 posExplode, float radius, int damage)
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        var handlers = mapBlastHandlers.Snapshot(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i](posExplode, radius, damage);
            }
        }
        finally
        {
            mapBlastHandlers.Return(handlers, count);
        }
    }

    private sealed class WorldState
    {
        public InGameManager? instance;
    }
}
