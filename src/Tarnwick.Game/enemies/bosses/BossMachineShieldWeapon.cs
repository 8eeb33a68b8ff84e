namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The shield boss's minigun: the machine boss's, silent as well as dark while its object is off.</summary>
public class BossMachineShieldWeapon : BossMachineNormalWeapon
{
    /// <summary>A mark of the template; nothing reads it.</summary>
    public bool isRifle;

    protected override bool RoundShows => GameObject.ActiveInHierarchy;
}
