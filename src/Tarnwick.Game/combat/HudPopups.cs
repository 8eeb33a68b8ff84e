using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The battle HUD's pop-ups, taken from its pool: the kill streak and head-shot reward in the middle, and the
/// "+N HP" over a boss that heals; each rises, fades out and goes back to the pool.
/// </summary>
internal sealed class HudPopups(UIIngame hud)
{
    // A head shot rings and a kill streak stings as its pop-up shows, so the reward is heard over the fight.
    private readonly AudioClip headshotSfx = SoundLibrary.Get("headshotSfx");
    private readonly AudioClip killStreakSfx = SoundLibrary.Get("killStreakSfx");

    /// <summary>Shows a kill reward a frame later, for <paramref name="timeShow"/> seconds.</summary>
    public IEnumerator KillReward(KillEnemyRewardType kind, float timeShow, int number)
    {
        yield return null;
        var pool = hud.poolInGameUI;
        if (pool == null || hud.rectSpawnReward == null)
        {
            yield break;
        }
        var item = pool.Spawn(UIIngame.RewardPopupTemplate, hud.rectSpawnReward);
        var popup = item?.GameObject.GetComponent<PrefabRewardKillEnemy>();
        if (item == null || popup == null)
        {
            yield break;
        }
        var rect = (RectTransform)item;
        rect.AnchoredPosition = Vector2.Zero;
        popup.Setup(kind, number);
        SoundManager.instance?.sfxAudioSource?.PlayOneShot(kind == KillEnemyRewardType.Headshot ? headshotSfx : killStreakSfx);
        rect.TweenAnchorPosY(100f, timeShow / 3f);
        FadeBack(pool, item, popup.group, timeShow);
    }

    public void BossHealing(Transform pos, int amount)
    {
        var pool = hud.poolInGameUI;
        var panel = hud.panelContainEnemyHub;
        var camera = hud.mainCam;
        if (pool == null || panel == null || camera == null)
        {
            return;
        }
        var item = pool.Spawn(UIIngame.HealingPopupTemplate, panel);
        var popup = item?.GameObject.GetComponent<PrefabHpHealingForBoss>();
        if (item == null || popup == null)
        {
            return;
        }
        var screen = camera.DrawnWorldToScreenPoint(pos.Position);
        item.Position = new Vector3(screen.X, screen.Y, 0f);
        popup.Setup(amount);
        var rect = (RectTransform)item;
        rect.TweenAnchorPosY(rect.AnchoredPosition.Y + 100f, 0.6666667f);
        FadeBack(pool, item, popup.group, 2f);
    }

    // Fades the pop-up out and returns it to the pool, ready to show again at full strength.
    private static void FadeBack(SpawnPool pool, Transform item, CanvasGroup? group, float seconds)
    {
        if (group == null)
        {
            return;
        }
        group.Alpha = 1f;
        group.TweenFade(0f, seconds).OnComplete(() =>
        {
            pool.Despawn(item);
            group.Alpha = 1f;
        });
    }
}
