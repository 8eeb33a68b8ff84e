using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>
/// Plays the real player through the screen and the keys, as a person would: a finger drag in a free part of
/// the screen turns the camera toward the nearest living enemy, Space fires, R reloads, D and A change cover
/// and G throws a grenade.
/// </summary>
internal sealed class PlayerPilot(HeadlessHost host)
{
    // A spot of the screen no HUD control covers: the drag there is aiming.
    private static readonly Vector2 DragSpot = new(Screen.Width * 0.62f, Screen.Height * 0.4f);

    private bool dragging;
    private Vector2 finger;
    private bool firing;

    public int FramesAimed { get; private set; }

    public static TestEnemy? NearestEnemy()
    {
        var player = PlayerControl.instance;
        if (player == null)
        {
            return null;
        }
        TestEnemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in Battle.CampaignRig.LivingEnemies())
        {
            var distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            if (distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The angles (yaw right, pitch down) from the camera's view to a point, in degrees.</summary>
    public static Vector2 AimError(Vector3 point)
    {
        var camera = PlayerControl.instance!.thirdCameraControl!.Transform;
        var local = Vector3.Transform(point - camera.Position, Quaternion.Inverse(camera.Rotation));
        var yaw = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        var pitch = -MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) * MathX.Rad2Deg;
        return new Vector2(yaw, pitch);
    }

    /// <summary>One frame of aiming at the enemy's body; true when the crosshair is on it.</summary>
    public bool AimStep(TestEnemy enemy)
    {
        // Soldiers are shot in the head; a vehicle has only its body.
        var part = enemy.EnemyType == EnemyTypeEnum.Soldier ? TypeBodyHit.HEAD : TypeBodyHit.MIDDLE;
        var error = AimError(enemy.HitBox(part).Transform.Position);
        var onTarget = MathF.Abs(error.X) < 0.5f && MathF.Abs(error.Y) < 0.5f;
        if (!dragging)
        {
            finger = DragSpot;
            host.TouchDown(finger);
            dragging = true;
            host.Step();
            return false;
        }
        // Screen pixels per degree follow the input's sensitivity and the camera's turn speeds.
        var sensitivity = InputManager.instance!.sensitivity;
        var dx = Math.Clamp(error.X / (0.1f * 0.9f * sensitivity) * 0.6f, -60f, 60f);
        var dy = Math.Clamp(error.Y / (0.1f * sensitivity) * 0.6f, -60f, 60f);
        finger += new Vector2(dx, dy);
        if (finger.X < 100f || finger.X > Screen.Width - 100f || finger.Y < 150f || finger.Y > Screen.Height - 150f)
        {
            host.TouchUp(finger);
            dragging = false;
        }
        else
        {
            host.TouchMove(finger);
        }
        host.Step();
        if (onTarget)
        {
            FramesAimed++;
        }
        return onTarget;
    }

    /// <summary>Taps the trigger while on target: down one frame, up the next, so single-shot guns fire too.</summary>
    public void Shoot(bool onTarget) => Fire(onTarget && !firing);

    public void Fire(bool down)
    {
        if (down == firing)
        {
            return;
        }
        firing = down;
        if (down)
        {
            host.KeyDown(Key.Space);
        }
        else
        {
            host.KeyUp(Key.Space);
        }
    }

    public void Release()
    {
        Fire(false);
        if (dragging)
        {
            host.TouchUp(finger);
            dragging = false;
        }
        host.Step();
    }
}
