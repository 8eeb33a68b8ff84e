using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>What a helicopter or humvee is made from: its paths, level and factors, and the soldiers it drops.</summary>
public class DataCreateTransporter : EnemyCreateData
{
    public int battleId;

    /// <summary>Transport-table id: 1 helicopter, 2 humvee.</summary>
    public int idTransport;

    public List<int> listPathId = [];

    public bool isLoopPath;

    public bool isRandomPath;

    public int transportLevel;

    public float healthFactor;

    public float damageFactor;

    /// <summary>Drop groups, each a list of soldier-list ids; none when the wave drops nobody.</summary>
    public List<List<int>>? listSoldier;

    public bool isDropRandom;

    /// <summary>The live-enemy count at or below which the vehicle drops.</summary>
    public int numberRemainEnemy;

    public int soldierLevelId;

    public int soldierAIId;

    public ConfigMissionDetailRecord? currentConfigMissionDetails;
}
