using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// The zombie bot's grenade: thrown into a crowd in sight, three zombies or more within a blast of one another, far
/// enough off to be clear of the blast and near enough for the throw, along the arc that lands where the crowd will
/// have walked to when the grenade bursts. The sights are lowered first, as the throw is taken from the hip.
/// </summary>
internal sealed class ZombieCrowdGrenade
{
    // The throw band, in metres along the ground from the camera: nearer, the blast would catch the player's own
    // ground; farther, the throw falls short.
    private const float MinReach = 11f;
    private const float MaxReach = 19f;

    // A crowd: this many zombies, each within this distance of the one at its middle.
    private const int CrowdSize = 3;
    private const float CrowdRadius = 3f;

    // The grenade's flight: its throw speed, the upward tilt of the throw from the aim, and the seconds from the
    // press to the release and from the landing to the burst.
    private const float ThrowSpeed = 14f;
    private const float ThrowTilt = 15f;
    private const float FuseSeconds = ThrowGrenade.ReleaseDelay + 2f;

    // Seconds between two grenades; and the aim's tolerance, in degrees, before the throw.
    private const float GrenadeSeconds = 8f;
    private const float AimDegrees = 1f;

    private readonly List<EnemyControl> seen = [];

    private EnemyControl? middle;
    private Vector3 middleAt;
    private double middleTime = -1;
    private double thrownAt = double.NegativeInfinity;

    /// <summary>The zombies in plain sight this frame, gathered afresh each frame.</summary>
    public void Clear() => seen.Clear();

    public void See(EnemyControl zombie)
    {
        if (!seen.Contains(zombie))
        {
            seen.Add(zombie);
        }
    }

    /// <summary>True when the grenade takes this frame: the sights lowered, the throw aimed or the grenade thrown.</summary>
    public bool Tick(BattleBot bot, UIIngame hud, Camera camera, WeaponAbstract? gun)
    {
        var now = Time.UnscaledTimeSinceStart;
        if (now - thrownAt < GrenadeSeconds || !HudText.ItemReady(hud, ItemFunctionType.grenade))
        {
            return false;
        }
        var eye = camera.Transform.Position;
        var found = Crowd(eye, out var centre);
        if (found == null)
        {
            middle = null;
            return false;
        }
        // The crowd's walk, from its middle zombie's steps since the last look.
        var velocity = Vector3.Zero;
        if (found == middle && now - middleTime > 1e-4)
        {
            velocity = (found.Transform.Position - middleAt) / (float)(now - middleTime);
            velocity.Y = 0f;
        }
        middle = found;
        middleAt = found.Transform.Position;
        middleTime = now;
        if (gun?.isZoom == true)
        {
            bot.Fire(false);
            bot.Press(Key.Z);
            return true;
        }
        if (!LaunchAngle(eye, centre, out var launch, out var reach))
        {
            return false;
        }
        var flight = reach / (ThrowSpeed * MathF.Cos(launch * MathX.Deg2Rad));
        var landing = centre + (velocity * (FuseSeconds + flight));
        if (!LaunchAngle(eye, landing, out launch, out _))
        {
            return false;
        }
        var heading = landing - eye;
        heading.Y = 0f;
        heading = Vector3.Normalize(heading);
        // The throw leaves the hand tilted up from the aim: the aim is that much under the arc.
        var pitch = (launch - ThrowTilt) * MathX.Deg2Rad;
        var direction = (heading * MathF.Cos(pitch)) + new Vector3(0f, MathF.Sin(pitch), 0f);
        if (!camera.TryWorldToScreen(eye + (direction * 10f), out var screen))
        {
            return false;
        }
        bot.Fire(false);
        if (!bot.AimAt(camera, new Vector3(screen, 0f)))
        {
            var error = ScreenAngles.AngleOff(camera, screen);
            if (MathF.Abs(error.X) > AimDegrees || MathF.Abs(error.Y) > AimDegrees)
            {
                return true;
            }
        }
        bot.Release();
        bot.Press(Key.G);
        bot.Grenades++;
        thrownAt = now;
        middle = null;
        return true;
    }

    // The zombie in sight within the throw band with the most others in sight around it (the nearest of equals), and
    // the middle of those around it; none when no crowd is big enough.
    private EnemyControl? Crowd(Vector3 eye, out Vector3 centre)
    {
        centre = default;
        EnemyControl? best = null;
        var bestCount = CrowdSize - 1;
        var bestReach = float.MaxValue;
        for (var i = 0; i < seen.Count; i++)
        {
            var at = seen[i].Transform.Position;
            var reach = Flat(at - eye);
            if (reach < MinReach || reach > MaxReach)
            {
                continue;
            }
            var count = 0;
            var sum = Vector3.Zero;
            for (var j = 0; j < seen.Count; j++)
            {
                var other = seen[j].Transform.Position;
                if (Vector3.Distance(other, at) <= CrowdRadius)
                {
                    count++;
                    sum += other;
                }
            }
            if (count > bestCount || (count == bestCount && best != null && reach < bestReach))
            {
                best = seen[i];
                bestCount = count;
                bestReach = reach;
                centre = sum / count;
            }
        }
        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    // The lower launch angle, in degrees, that carries the grenade from the eye to a point at its throw speed.
    private static bool LaunchAngle(Vector3 eye, Vector3 point, out float degrees, out float reach)
    {
        reach = Flat(point - eye);
        var height = point.Y - eye.Y;
        var g = MathF.Abs(PhysicsWorld.Gravity.Y);
        var v2 = ThrowSpeed * ThrowSpeed;
        var root = (v2 * v2) - (g * ((g * reach * reach) + (2f * height * v2)));
        if (reach < 1e-3f || root < 0f)
        {
            degrees = 0f;
            return false;
        }
        degrees = MathF.Atan((v2 - MathF.Sqrt(root)) / (g * reach)) * MathX.Rad2Deg;
        return true;
    }
}
