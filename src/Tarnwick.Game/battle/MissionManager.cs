using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The base of the mission directors: one per battle scene, reached through <see cref="instance"/>. It counts
/// the living enemies, says when the mission has ended, and takes the death reports and the player's death.
/// </summary>
public class MissionManager : Behaviour
{
    /// <summary>The director of the battle scene; set when its object is created.</summary>
    public static MissionManager? instance;

    public CollectDataIngame collectDataIngame = new();

    /// <summary>True once the mission is won or lost.</summary>
    public bool isEndMission;

    /// <summary>Raised once when the mission ends; every enemy subscribes in its set-up and stops acting.</summary>
    public event Action? endMissionEvent;

    public int numberPermission = 2;

    public List<string> uuidEnemysPermissionAttack = [];

    /// <summary>The living enemies: each enemy adds one in its set-up, each death report takes one off.</summary>
    public int currentEnemyNumber;

    public int indexWaveConfig = -1;

    public int indexEnemyInWave;

    public bool isEndCreateWave = true;

    public bool isEndCreateBoss = true;

    public int battleID;

    public List<ConfigMissionDetailRecord> listConfigMissionDetails = [];

    public ConfigMissionDetailRecord? currentConfigMissionDetails;

    public List<ConfigZombieMissionDetailRecord> listConfigZombieMissionDetail = [];

    public ConfigZombieMissionDetailRecord? currentConfigZombieMissionDetail;

    /// <summary>True when a director is in place and its mission has ended.</summary>
    public static bool IsMissionEnded => instance != null && instance.isEndMission;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public virtual void StartMission()
    {
    }

    public virtual void CreateNextWave()
    {
    }

    /// <summary>The death report; <paramref name="data"/> is the dying enemy's death record.</summary>
    public virtual void OnEnemyDie(object data)
    {
    }

    public virtual void OnPlayerDie()
    {
    }

    public void OnEndMission()
    {
        isEndMission = true;
        endMissionEvent?.Invoke();
    }
}
