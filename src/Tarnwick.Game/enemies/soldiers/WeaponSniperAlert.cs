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

    // The flare's pulse, made at the first alert and reused for the next ones.
    private ReusedTweens<float>? pulse;
    private Action? hideFlare;

    protected override void Start() => transFlare?.GameObject.SetActive(false);

    public void SniperAlert()
    {
        UIIngame.instance?.WarningSniper();
        if (transFlare == null || renderFlare == null)
        {
            return;
        }
        transFlare.GameObject.SetActive(true);
        if (pulse is null || hideFlare is null)
        {
            var material = renderFlare.Material;
            var flare = transFlare.GameObject;
            pulse = ReusedTweens<float>.Of(() => material.GetFloat(IntensityProperty), v => material.SetFloat(IntensityProperty, v));
            hideFlare = () => flare.SetActive(false);
        }
        var halves = (int)MathF.Floor((ConfigManager.configDefault?.timeAimSniper ?? 3f) * 2f);
        pulse.To(10f, 0.5f)
            .SetLoops(halves, LoopType.Yoyo)
            .OnComplete(hideFlare)
            .SetTarget(this);
    }
}
