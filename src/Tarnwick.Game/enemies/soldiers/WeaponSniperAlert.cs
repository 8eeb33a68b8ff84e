using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>A sniper's warning before his shot: the HUD's sniper warning and a flare blinking on the rifle.</summary>
public class WeaponSniperAlert : Behaviour
{
    public const string IntensityProperty = "_Intensity";

    public Animator? animSoldier;

    public Transform? transFlare;

    public MeshRenderer? renderFlare;

    protected override void Start() => transFlare?.GameObject.SetActive(false);

    public void SniperAlert()
    {
        UIIngame.instance?.WarningSniper();
        if (transFlare == null || renderFlare == null)
        {
            return;
        }
        transFlare.GameObject.SetActive(true);
        var material = renderFlare.Material;
        var flare = transFlare.GameObject;
        var halves = (int)MathF.Floor((ConfigManager.configDefault?.timeAimSniper ?? 3f) * 2f);
        Tween.To(() => material.GetFloat(IntensityProperty), v => material.SetFloat(IntensityProperty, v), 10f, 0.5f)
            .SetLoops(halves, LoopType.Yoyo)
            .OnComplete(() => flare.SetActive(false))
            .SetTarget(this);
    }
}
