using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>The drone's animator parameters; its code sets only the shot trigger.</summary>
public class DroneDataBinding : Behaviour
{
    public Animator? animator;

    public readonly int AnimFire = Animator.StringToHash("Fire");

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void Fire(bool isFire)
    {
        if (isFire)
        {
            animator?.SetTrigger(AnimFire);
        }
    }
}
