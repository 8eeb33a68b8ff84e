/*
 * Shows the bar's group and sets its fill on each OnUpdateHealth call, then Update counts the
 * timer down and hides the group.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Battle;

/// <summary>A world-space health bar on a scene object that drives it itself; it shows briefly after each update.</summary>
public class EnemyOfflineHealth : Behaviour
{
    public GameObject? groupHub;

    public Image? imgHealth;

    public float timer;

    public void OnUpdateHealth(float fillAmount)
    {
        groupHub?.SetActive(true);
        // Assigned, not added, so rapid hits restart the wait instead of stacking it.
        timer = EnemyNormalHub.ShowSeconds;
        if (imgHealth != null)
        {
            imgHealth.FillAmount = fillAmount;
        }
    }

    protected override void Awake()
    {
        if (imgHealth != null)
        {
            imgHealth.FillAmount = 1f;
        }
    }

    protected override void Start() => groupHub?.SetActive(false);

    protected override void Update()
    {
        if (groupHub == null || !groupHub.ActiveSelf)
        {
            return;
        }
        // Counts only while the group is active, so a hidden bar's timer stands still.
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            groupHub.SetActive(false);
        }
    }
}
