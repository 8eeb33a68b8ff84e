namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The shield boss's launcher: the machine boss's, whose rocket at the player's anchor bursts with no radius.</summary>
public class BossMachineShieldWeaponRPG : BossMachineNormalWeaponRPG
{
    public override void Shooting()
    {
        var radius = radiusRPG;
        radiusRPG = 0f;
        base.Shooting();
        radiusRPG = radius;
    }
}
