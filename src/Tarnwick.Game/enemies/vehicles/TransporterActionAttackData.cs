using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>A vehicle attack: its timed list of shots.</summary>
public class TransporterActionAttackData : TransporterActionData
{
    public List<EnemyAttackData> listSoldierAttack = [];
}
