using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// What the battle bot sees of the enemies in a frame: the hit boxes of living enemies on screen, with where each
/// stands and how far it is, whether the camera sees each past the walls and covers (a ray, cast only once a
/// decision asks), and how fast each comes at the player.
/// </summary>
internal sealed class BotSight(BattleBotBossTactics bosses)
{
    /// <summary>Metres within which an enemy counts as closing in.</summary>
    public const float CloseRange = 12f;

    // An enemy coming at the player faster than this (metres a second) within the charge range is charging.
    private const float ChargeSpeed = 1.5f;
    private const float ChargeRange = 30f;

    // Hit boxes on screen the frame's lists make room for up front, so a battle does not grow them.
    private const int PartsCapacity = 64;

    private readonly List<EnemyOnDamage> boxes = new(PartsCapacity);
    private readonly SceneComponents<EnemyOnDamage> allBoxes = new();
    private readonly List<SeenPart> parts = new(PartsCapacity);
    private readonly List<EnemyControl> owners = new(PartsCapacity);
    private readonly HashSet<EnemyControl> seen = [];
    private readonly Dictionary<EnemyControl, Approach> approaches = [];

    /// <summary>The hit boxes on screen this frame, in the order of <see cref="Parts"/>.</summary>
    public List<EnemyOnDamage> Boxes => boxes;

    /// <summary>The hit boxes on screen this frame as seen from the camera.</summary>
    public List<SeenPart> Parts => parts;

    /// <summary>A machine soldier's long burst is flashing on screen.</summary>
    public bool BurstOnScreen { get; private set; }

    /// <summary>Enemies the bot has had on screen, for counting.</summary>
    public int EnemiesSeen => seen.Count;

    // Collects the hit boxes of living enemies in front of the camera and on screen, with where each stands and how
    // far it is; whether the camera sees each is looked up later, once a decision needs it.
    public void See(Camera camera)
    {
        boxes.Clear();
        parts.Clear();
        BurstOnScreen = false;
        var eye = camera.Transform.Position;
        // Closing speeds are measured from the player, who stays put while the camera swings out of and back into the cover.
        var standing = PlayerControl.instance?.Transform.Position ?? eye;
        var all = allBoxes.Current;
        for (var i = 0; i < all.Count; i++)
        {
            var box = all[i];
            var owner = box.GetParent();
            var at = box.Transform.Position;
            if (owner == null || !BattleBotBossTactics.InFight(owner) || !ScreenAngles.OnScreen(camera, at, out var screen))
            {
                continue;
            }
            seen.Add(owner);
            boxes.Add(box);
            parts.Add(new SeenPart { Owner = owner, At = at, Screen = screen, Distance = Vector3.Distance(eye, at), Trunk = box.GetComponent<HitBox>() is { Part: BodyPart.Spine or BodyPart.Hips } });
            // The muzzle of a machine soldier's long burst, flashing on screen.
            BurstOnScreen |= owner is SoldierMachineControl { isShooting: true };
            Watch(owner, Vector3.Distance(standing, at));
        }
        bosses.Look(boxes);
    }

    // Whether the camera sees the part past the walls and covers, looked up once a frame.
    public bool Sees(Camera camera, int index)
    {
        var part = parts[index];
        if (part.Sight == 0)
        {
            part.Sight = InSight(camera, boxes[index], part.At) ? (sbyte)1 : (sbyte)-1;
            parts[index] = part;
        }
        return part.Sight > 0;
    }

    // Whether at least so many enemies have a part in plain sight; it stops looking once the answer is plain.
    public bool EnemiesInSight(Camera camera, int least)
    {
        owners.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            if (!owners.Contains(parts[i].Owner))
            {
                owners.Add(parts[i].Owner);
            }
        }
        var found = 0;
        for (var o = 0; o < owners.Count && found + (owners.Count - o) >= least; o++)
        {
            if (PartInSight(camera, owners[o]) && ++found >= least)
            {
                return true;
            }
        }
        return false;
    }

    // Close by, or charging at the player from further off.
    public bool Threat(EnemyControl enemy, float distance) =>
        distance < CloseRange || (distance < ChargeRange && approaches.TryGetValue(enemy, out var a) && a.Speed > ChargeSpeed);

    // A threat on screen, behind cover or not.
    public bool ThreatOnScreen()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (Threat(parts[i].Owner, parts[i].Distance))
            {
                return true;
            }
        }
        return false;
    }

    // A living enemy on screen, behind cover or not, within the distance.
    public bool EnemyWithin(float distance)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Distance < distance)
            {
                return true;
            }
        }
        return false;
    }

    // The enemy's chest or hips are among the parts in plain sight.
    public bool TrunkInSight(EnemyControl enemy)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Sight > 0 && parts[i].Trunk && parts[i].Owner == enemy)
            {
                return true;
            }
        }
        return false;
    }

    // The crosshair is on the enemy itself: the first thing a shot straight down the sights would strike is it.
    public static bool CrosshairOn(Camera camera, EnemyControl? enemy)
    {
        if (enemy == null)
        {
            return false;
        }
        var from = camera.Transform.Position;
        if (!PhysicsWorld.Raycast(from, camera.Transform.Forward, out var hit, 500f, CombatLayers.ShotMask))
        {
            return false;
        }
        return hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true) == enemy;
    }

    // The camera sees the part when the first thing a shot would strike on the way to it is its own enemy.
    private static bool InSight(Camera camera, EnemyOnDamage box, Vector3 at)
    {
        var from = camera.Transform.Position;
        var to = at - from;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return true;
        }
        if (!PhysicsWorld.Raycast(from, to / distance, out var hit, distance + 1f, CombatLayers.ShotMask))
        {
            return false;
        }
        var struck = hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true);
        return struck != null && struck == box.GetParent();
    }

    private bool PartInSight(Camera camera, EnemyControl enemy)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Owner == enemy && Sees(camera, i))
            {
                return true;
            }
        }
        return false;
    }

    // How fast each enemy on screen comes at the player, measured over half-second steps.
    private void Watch(EnemyControl enemy, float distance)
    {
        var now = Time.TimeSinceStart;
        if (!approaches.TryGetValue(enemy, out var last))
        {
            if (approaches.Count > 64)
            {
                approaches.Clear();
            }
            approaches[enemy] = new Approach(distance, now, 0f);
            return;
        }
        if (now - last.At >= 0.5)
        {
            approaches[enemy] = new Approach(distance, now, (float)((last.Distance - distance) / (now - last.At)));
        }
    }
}
