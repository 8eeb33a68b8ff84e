using System.Numerics;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The machine bosses' rocket launcher: one rocket per call, from the anchors on the side away from the target.</summary>
public class BossMachineNormalWeaponRPG : WeaponEnemyRPG
{
    /// <summary>Rockets launched since set-up.</summary>
    public int rocketsFired;

    public override void Shooting(Vector3 targetPos)
    {
        var anchors = Transform.InverseTransformPoint(targetPos).X > 0f ? arrayTransSpawnRocketLeft : arrayTransSpawnRocketRight;
        rocketsFired++;
        Launch(Pick(anchors), targetPos);
    }
}
