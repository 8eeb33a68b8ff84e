using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The HUD health bar of an enemy: hidden until a hit, then shown for <see cref="ShowSeconds"/> after the last
/// one, following its enemy's bar anchor on screen. A bar whose enemy is gone stays put and hides on its timer.
/// </summary>
public class EnemyNormalHub : EnemyHub
{
    public const float ShowSeconds = 0.3f;

    public Text? txtEnemyPriority;

    public Image? imgHealth;

    public Transform? target;

    public GameObject? groupHub;

    public float timer;

    public override void Setup(Transform target)
    {
        if (txtEnemyPriority != null)
        {
            txtEnemyPriority.Value = string.Empty;
        }
        if (imgHealth != null)
        {
            imgHealth.FillAmount = 1f;
        }
        groupHub?.SetActive(false);
        this.target = target;
    }

    public override void UpdateHealth(float fillAmount)
    {
        if (imgHealth != null)
        {
            imgHealth.FillAmount = fillAmount;
        }
        groupHub?.SetActive(true);
        timer = ShowSeconds;
    }

    public override void UpdatePriority(string priorityText)
    {
        if (txtEnemyPriority != null)
        {
            txtEnemyPriority.Value = priorityText;
        }
    }

    public void UpdateTarget(Transform target) => this.target = target;

    protected override void Update()
    {
        if (groupHub == null || !groupHub.ActiveSelf)
        {
            return;
        }
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            groupHub.SetActive(false);
        }
        if (target != null && Camera.Main is { } eye)
        {
            var screen = eye.DrawnWorldToScreenPoint(target.Position);
            Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
    }
}
