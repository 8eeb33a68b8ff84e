using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// What the battle bot does differently with a rocket launcher in hand. Its few rockets are kept for the enemies
/// whose health bar holds more than two of them (the other gun takes the rest); a reload already playing is left
/// to finish, since the reload button starts it over; a rocket is fired only once the tube lies on the sights, and
/// aimed ahead of a moving target by its flight as well.
/// </summary>
public static class LauncherTactics
{
    // Rockets' worth of health above which an enemy is worth the launcher.
    private const int RocketsWorth = 2;

    // Metres before the tube within which a wall or cover would take the rocket's burst.
    private const float MuzzleReach = 4f;

    // Degrees between the tube and the sights within which the rocket goes where the crosshair is.
    private const float TubeDegrees = 0.5f;

    /// <summary>The launcher is already loading its next rocket: pressing reload now would only start it over.</summary>
    public static bool ReloadUnderWay(WeaponAbstract? gun) => gun is RPGWeapon { reloading: true };

    /// <summary>
    /// A rocket leaves along the tube, not along the sights: fired while the launcher is still coming up it flies
    /// off the crosshair, or into the cover the player rises from. True for any other gun, or when the tube lies
    /// on the sights with nothing close before it.
    /// </summary>
    public static bool TubeOnSights(WeaponAbstract? gun, Camera camera)
    {
        if (gun is not RPGWeapon { tracerTransform: { } muzzle })
        {
            return true;
        }
        if (Vector3.Dot(muzzle.Forward, camera.Transform.Forward) < MathF.Cos(TubeDegrees * MathX.Deg2Rad))
        {
            return false;
        }
        return !PhysicsWorld.Raycast(muzzle.Position, muzzle.Forward, out var hit, MuzzleReach, CombatLayers.ShotMask)
            || hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true) != null;
    }

    /// <summary>Frames of the target's own motion the aim runs ahead by: for a rocket, also the frames of its flight there.</summary>
    public static float LeadFrames(WeaponAbstract? gun, float distance, float frames)
    {
        if (gun is not RPGWeapon || gun.bullteSpeed <= 0f || Time.DeltaTime <= 0f)
        {
            return frames;
        }
        return frames + (distance / gun.bullteSpeed / Time.DeltaTime);
    }

    /// <summary>How much better (or worse) the gun serves against the enemy than its kind and range say.</summary>
    public static int Fit(WeaponAbstract gun, EnemyControl? enemy) =>
        gun is RPGWeapon && enemy != null && enemy.currentHP <= RocketsWorth * gun.damage ? -2 : 0;
}
