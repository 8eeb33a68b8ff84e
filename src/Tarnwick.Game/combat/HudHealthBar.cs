/*
 * Turns each health change into HUD updates, working on fields and widgets that belong to the
 * shared UIIngame object. OnHealthChanged first redraws bar, number and warning colours, then
 * compares with the previous health to decide whether the hit arrow shows, and only then stores
 * the new value.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The battle HUD's health: the bar, sliding down on a large loss, its number, red and pulsing below
/// <see cref="UIIngame.RedHealth"/>, and on a hit the arrow toward a shooter off the middle of the screen.
/// </summary>
internal sealed class HudHealthBar(UIIngame hud)
{
    public void OnHealthChanged(int cur, int max, Transform? shooter)
    {
        UpdateBar(cur, max);
        // Equal health counts as a hit too, so a change that leaves the value the same still shows
        // the arrow.
        if (hud.oldPercenthealth >= cur)
        {
            ShowHitDirection(shooter);
        }
        hud.oldPercenthealth = cur;
    }

    public void SetFill(float fill)
    {
        if (hud.imgHealth != null)
        {
            hud.imgHealth.FillAmount = fill;
        }
    }

    private void UpdateBar(int cur, int max)
    {
        var d = Math.Abs(cur - hud.ch_Effect);
        hud.ch_Effect = cur;
        var fill = max > 0 ? (float)cur / max : 0f;
        // A change of more than 20 either way slides: from 100 to 70 of 100, d is 30 and the bar
        // moves to 0.7 over 1.5 seconds. Smaller ones jump.
        if (d > 20 && hud.imgHealth != null)
        {
            hud.imgHealth.TweenFillAmount(fill, d * 0.05f);
        }
        else
        {
            SetFill(fill);
        }
        if (hud.lbHealth != null)
        {
            hud.lbHealth.Value = UIIngame.HealthLabel(cur);
        }
        if (cur < UIIngame.RedHealth)
        {
            if (hud.imgHealth != null)
            {
                hud.imgHealth.Color = hud.colorRed;
            }
            // A pulse still running is left alone, so repeated hits don't stack tweens on the same
            // widget.
            if (hud.effectHealth != null && hud.twEffectHP is not { IsActive: true })
            {
                hud.twEffectHP = hud.effectHealth.TweenFade(1f, 0.2f).SetLoops(4, LoopType.Yoyo);
            }
        }
        else
        {
            if (hud.imgHealth != null)
            {
                hud.imgHealth.Color = hud.colorGreen;
            }
            if (hud.effectHealth != null)
            {
                hud.effectHealth.Color = new Color(1f, 0f, 0f, 0f);
            }
            hud.twEffectHP?.Kill();
            hud.twEffectHP = null;
        }
    }

    private void ShowHitDirection(Transform? shooter)
    {
        var indicator = hud.imgDamageIndicator;
        if (indicator == null)
        {
            return;
        }
        var angle = 0f;
        var camera = hud.mainCam;
        if (shooter != null && camera != null)
        {
            var camTrans = camera.Transform;
            var toShooter = shooter.Position - camTrans.Position;
            // A shooter behind the camera keeps angle 0. The length test comes first because
            // normalizing a zero vector gives NaN.
            if (toShooter.LengthSquared() > 0f && Vector3.Dot(camTrans.Forward, Vector3.Normalize(toShooter)) >= 0f)
            {
                var screen = camera.WorldToScreenPoint(shooter.Position);
                var dx = screen.X - hud.xCenterCamPixel;
                var dy = screen.Y - hud.ycenterCamPixel;
                if (Math.Abs(dx) >= hud.xCenterCamPixel || Math.Abs(dy) >= hud.ycenterCamPixel)
                {
                    var dir = Vector2.Normalize(new Vector2(dx, dy));
                    // Radians become degrees, less 90 so that positive y is angle 0: dx > 0 with
                    // dy = 0 gives -90.
                    angle = (MathF.Atan2(dir.Y, dir.X) * 57.29578f) - 90f;
                }
            }
        }
        indicator.GameObject.SetActive(true);
        indicator.LocalRotation = QuaternionX.Euler(0f, 0f, angle);
        hud.timeShowIndicator = UIIngame.IndicatorSeconds;
    }
}
