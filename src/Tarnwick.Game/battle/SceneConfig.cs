using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Battle;

/// <summary>The authored layout of a battle scene: the player's start and cover routes and the two mission layouts.</summary>
public class SceneConfig : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The battle scene's layout; set when its object is created.</summary>
    public static ref SceneConfig? instance => ref PerWorld.Value.instance;

    /// <summary>Where the player's intro run starts, position and facing.</summary>
    public Transform? transStart;

    public List<PlayerMovementData> listPlayerMovementData = [];

    public MissionConfig? misisonConfig;

    public MissionConfigZombie? missionConfigZombie;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public PlayerMovementData GetInfoMove(int index) => listPlayerMovementData[index];

    private sealed class WorldState
    {
        public SceneConfig? instance;
    }
}
