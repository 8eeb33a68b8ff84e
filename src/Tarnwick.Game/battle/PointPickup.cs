using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A numbered way-point of the soldiers: its cover and action spots, and the values copied from the path row
/// that sent a soldier here last.
/// </summary>
public class PointPickup : Behaviour
{
    public int id;

    public Cover? cover;

    /// <summary>The landing spot of a jump-off.</summary>
    public Transform? transAction;

    public float maxJumpHeight;

    public float rangeRandomMoveArround = 5f;

    public bool isAttackMelee;

    public bool isClimToStand;

    public TypeSoldierMove typeMove = TypeSoldierMove.WALK;

    public TypePointStayAction typePointStayAction;

    public TypePointAfterStayAction typePointAfterStayAction;

    /// <summary>The soldier that has claimed the point, or none.</summary>
    public EnemyControl? currentEnemy;

    public List<Transform> listTransPosMoveArround = [];

    public Transform? transListPosMoveArround;

    /// <summary>Option points a soldier walks before this point.</summary>
    public List<PointPickup> listPointOption = [];

    public bool isPointOption;

    public int indexPointMoveArround = -1;

    public SoldierAttackActionData? moveActionData;

    public SoldierAttackActionData? stayActionData;

    public int riskValueMin;

    public int riskValueMax;

    public float multiDamage = 1f;

    public SoldierAttackActionData? SoldierMoveActionData => moveActionData;

    public SoldierAttackActionData? SoldierStayActionData => stayActionData;

    protected override void Awake()
    {
        foreach (var option in listPointOption)
        {
            option.isPointOption = true;
        }
    }

    /// <summary>Copies the path row's move, stay and attack values onto the point.</summary>
    public void Setup(ConfigPathRecord configPath)
    {
        multiDamage = configPath.damage_multi;
        typeMove = configPath.move_type;
        typePointStayAction = configPath.point_stay_action_type;
        typePointAfterStayAction = configPath.point_action_type;
        moveActionData = configPath.GetMoveAttackActionData();
        stayActionData = configPath.GetStayAttackActionData();
    }

    public void SetupRiskValue(int riskValueMin, int riskValueMax)
    {
        this.riskValueMin = riskValueMin;
        this.riskValueMax = riskValueMax;
    }

    public Vector3 GetPosition() => GroundProbe.Ground(Transform.Position, 2f, 15f);

    public Vector3 GetTransActionPosition() => GroundProbe.Ground((transAction != null ? transAction : Transform).Position, 2f, 50f);

    /// <summary>The next move-around spot in turn, on the ground; the point itself when it has none.</summary>
    public Vector3 GetPosMoveArround(Vector3 currentPos)
    {
        _ = currentPos;
        if (listTransPosMoveArround.Count == 0)
        {
            return GetPosition();
        }
        indexPointMoveArround = (indexPointMoveArround + 1) % listTransPosMoveArround.Count;
        return GroundProbe.Ground(listTransPosMoveArround[indexPointMoveArround].Position, 2f, 15f);
    }
}
