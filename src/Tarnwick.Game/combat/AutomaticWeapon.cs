namespace Tarnwick.Game.Combat;

/// <summary>A rifle: bursts or full automatic, rays or projectiles, several rounds a shot where the template says.</summary>
public sealed class AutomaticWeapon : BurstWeapon
{
    public bool isPlayAnimZoom = true;

    protected override void PlayFireAnimation() => CrossFadeRewound(isZoom && !isPlayAnimZoom ? "FireZoom" : "Fire", 0.35f);
}
