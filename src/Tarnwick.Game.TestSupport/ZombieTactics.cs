using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// The battle bot's play against zombies. Zombies walk up and claw over any cover, so hiding buys nothing: the
/// bot stays up and keeps firing, first at what is about to hurt (a poison glob or a barrel in the air, a barrel
/// still in the hands, a walking bomb while it is still among the others), then at the nearest zombie, in the
/// head once the head is a fair mark. It aims down the sights and raises them afresh between bursts, reloads
/// when no zombie is close, throws a grenade into a crowd and uses the kit when low. Like the bot it sees only
/// what the screen shows and acts only through the bot's input.
/// </summary>
public sealed class ZombieTactics
{
    // A zombie nearer than this is close: no reload with a clip left, no grenade.
    private const float CloseDistance = 11f;

    // Heads nearer than this are aimed at; farther the body is the surer mark.
    private const float HeadDistance = 22f;

    // Rounds, or seconds, down the sights after which they are lowered and raised again to steady the gun.
    private const int BurstShots = 6;
    private const float SightsSeconds = 3f;

    // Frames the aim runs ahead by, as the drag takes that long to land.
    private const float LeadFrames = 3f;

    private readonly List<EnemyOnDamage> boxes = [];
    private readonly SceneComponents<EnemyOnDamage> allBoxes = new();
    private readonly List<EnemyControl> zombies = [];
    private readonly ZombieCrowdGrenade grenade = new();

    private EnemyOnDamage? mark;
    private EnemyControl? closest;
    private Vector3 lastMarkPoint;
    private bool hasLastMarkPoint;
    private int sightsRounds;
    private float sightsHeld;
    private bool wasLow;
    private int fullClip;
    private int fullClipGun;

    /// <summary>Plays this frame when the battle is a zombie one; false otherwise, leaving it to the bot.</summary>
    internal bool Tick(BattleBot bot, PlayerControl player, UIIngame hud, Camera camera, in HudReading read)
    {
        if (MissionManager.instance is not MissionZombieManager)
        {
            return false;
        }
        var (health, ammo, clip, clipLow, hidden, coverFree) = read;
        var gun = player.weaponControl?.currentWeapon;

        if (player.weaponControl?.throwGrenade is { isGrenade: true })
        {
            // The grenade is still in the hand: any gun command would drop the throw.
            return true;
        }
        var low = health >= 0 && health < BattleBot.LowHealth;
        if (low && !wasLow && HudText.ItemReady(hud, ItemFunctionType.hp_buff))
        {
            wasLow = true;
            bot.Release();
            bot.Press(Key.H);
            bot.KitsUsed++;
            return true;
        }
        wasLow = low;

        var eye = camera.Transform.Position;
        var nearest = Scan(camera, eye);
        var target = Choose(bot, camera, out var aimAt);
        if (!coverFree)
        {
            // Reloading or changing guns: the crosshair keeps to the target meanwhile.
            bot.Fire(false);
            if (target)
            {
                bot.AimAt(camera, aimAt);
            }
            return true;
        }
        if ((clip == 0 && HudText.Reserve(ammo) == 0) || (bot.Pace == BotPace.Human && StrongerInTheOtherHand(player.weaponControl, gun)))
        {
            bot.Release();
            bot.Press(Key.Q);
            bot.Switches++;
            return true;
        }
        // A reload is long: it is taken with nothing to shoot at and no zombie close, the clip half spent or running
        // low, unless the clip is out.
        fullClip = gun != null && gun.idWeapon == fullClipGun ? Math.Max(fullClip, clip) : clip;
        fullClipGun = gun?.idWeapon ?? 0;
        var lull = !target && nearest > CloseDistance;
        if (clip == 0 || (lull && (clipLow || clip * 2 < fullClip)))
        {
            bot.Release();
            bot.Press(Key.R);
            bot.Reloads++;
            return true;
        }
        if (hidden)
        {
            // Up from the cover: it does not keep a zombie's claws off. A person stands up holding the right button.
            bot.Fire(false);
            if (bot.Pace == BotPace.Human)
            {
                bot.StepOut();
            }
            else
            {
                bot.Press(Key.C);
            }
            return true;
        }
        if (!target)
        {
            // None in sight: the view turns to where the nearest one was last seen coming from.
            bot.Fire(false);
            if (closest != null && Toward(camera, eye, closest.Transform.Position + Vector3.UnitY, out var toward))
            {
                bot.AimAt(camera, toward);
            }
            else
            {
                bot.Release();
            }
            return true;
        }
        if (grenade.Tick(bot, hud, camera, gun))
        {
            return true;
        }
        var onTarget = bot.AimAt(camera, aimAt) || (!bot.Reacting && OnMark(camera, eye, aimAt));
        sightsHeld += BotTime.Step;
        var shaken = bot.Rounds - sightsRounds >= BurstShots || BotTime.Past(sightsHeld, SightsSeconds);
        if (gun != null && gun.zoom > 0f && !gun.IsLoading && (!gun.isZoom || (shaken && onTarget)))
        {
            // Down the sights, or down and up again once a burst, or a long wait, has unsteadied the gun.
            bot.Fire(false);
            bot.Press(Key.Z);
            if (!gun.isZoom)
            {
                bot.Zooms++;
                sightsRounds = bot.Rounds;
                sightsHeld = 0f;
            }
            return true;
        }
        var automatic = gun != null && gun.actualROF < 0.2f;
        if (onTarget && (automatic || !bot.Firing))
        {
            if (!bot.Firing)
            {
                bot.Shots++;
            }
            bot.Fire(true);
        }
        else
        {
            bot.Fire(false);
        }
        return true;
    }

    // A person takes up the other gun the HUD offers when it pours out more damage a second and has rounds left.
    private static bool StrongerInTheOtherHand(WeaponControl? weapons, WeaponAbstract? gun)
    {
        var other = weapons?.NextWeapon();
        return gun != null && other != null && !gun.IsLoading && other.countBulletCurent + other.totalBullet > 0
            && other.damage / MathF.Max(other.actualROF, 0.01f) > gun.damage / MathF.Max(gun.actualROF, 0.01f);
    }

    // Collects the living zombies' hit boxes and the globs and barrels a shot may reach, on screen and in plain
    // sight; returns the distance to the nearest zombie, seen or not (a player hears the ones at his side).
    private float Scan(Camera camera, Vector3 eye)
    {
        boxes.Clear();
        zombies.Clear();
        grenade.Clear();
        boxes.AddRange(allBoxes.Current);
        var nearest = float.MaxValue;
        closest = null;
        for (var i = boxes.Count - 1; i >= 0; i--)
        {
            var box = boxes[i];
            if (box.GetParent() is { isAlive: true, isStart: true } owner && !zombies.Contains(owner))
            {
                zombies.Add(owner);
                var distance = Vector3.Distance(eye, owner.Transform.Position);
                if (distance < nearest)
                {
                    nearest = distance;
                    closest = owner;
                }
            }
            if (!Shootable(box) || !ScreenAngles.OnScreen(camera, box.Transform.Position, out _) || !InSight(eye, box))
            {
                boxes.RemoveAt(i);
            }
            else if (box is not (PoisonZombieBullet or BarrelZombieBarrelControl) && box.GetParent() is { } seen)
            {
                grenade.See(seen);
            }
        }
        return nearest;
    }

    // A hit box that takes a shot now: a living zombie's, a glob on its way, a barrel not yet burst.
    private static bool Shootable(EnemyOnDamage box)
    {
        if (!box.GameObject.ActiveInHierarchy || box.GetComponent<Collider>() is not { Enabled: true })
        {
            return false;
        }
        return box switch
        {
            PoisonZombieBullet glob => glob.isAlive && !glob.isExploded,
            BarrelZombieBarrelControl barrel => barrel.isAlive,
            _ => box.GetParent() is { isAlive: true, isStart: true },
        };
    }

    // The camera sees the box when the first thing a shot would strike on the way is the box, or its own enemy.
    private static bool InSight(Vector3 eye, EnemyOnDamage box)
    {
        var to = box.Transform.Position - eye;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return true;
        }
        if (!PhysicsWorld.Raycast(eye, to / distance, out var hit, distance + 1f, CombatLayers.ShotMask))
        {
            return false;
        }
        if (hit.GameObject == box.GameObject)
        {
            return true;
        }
        if (box is PoisonZombieBullet or BarrelZombieBarrelControl)
        {
            return false;
        }
        var struck = hit.GameObject.GetComponent<EnemyOnDamage>();
        return struck != null && struck.GetParent() == box.GetParent();
    }

    // The box to shoot: the most urgent threat first, then the nearest zombie's head or body.
    private bool Choose(BattleBot bot, Camera camera, out Vector3 aimAt)
    {
        aimAt = default;
        var eye = camera.Transform.Position;
        EnemyOnDamage? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var distance = Vector3.Distance(eye, box.Transform.Position);
            var owner = box.GetParent();
            var score = distance + Urgency(box, owner, distance);
            if (box == mark)
            {
                score -= 2f;
            }
            else if (mark != null && owner != null && owner == mark.GetParent())
            {
                score -= 1f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = box;
            }
        }
        if (best == null)
        {
            mark = null;
            return false;
        }
        if (best != mark)
        {
            hasLastMarkPoint = false;
            if (best.GetParent() is not { } owner || owner != mark?.GetParent())
            {
                ScreenAngles.OnScreen(camera, best.Transform.Position, out var seenOnScreen);
                bot.NewMark(camera, seenOnScreen);
            }
        }
        mark = best;
        var seenAt = best.Transform.Position;
        // A person leads nothing.
        var lead = hasLastMarkPoint && bot.Pace == BotPace.Full ? (seenAt - lastMarkPoint) * LeadFrames : Vector3.Zero;
        lastMarkPoint = seenAt;
        hasLastMarkPoint = true;
        if (!ScreenAngles.OnScreen(camera, seenAt + lead, out var screen))
        {
            ScreenAngles.OnScreen(camera, seenAt, out screen);
        }
        aimAt = new Vector3(screen, 0f);
        return true;
    }

    // Metres taken off a box's distance for how soon it hurts and how much shooting it gains.
    private static float Urgency(EnemyOnDamage box, EnemyControl? owner, float distance) => box switch
    {
        PoisonZombieBullet => -200f,
        BarrelZombieBarrelControl { onThrow: true } => -200f,
        // In the hands it blows up its carrier and whoever walks beside it.
        BarrelZombieBarrelControl => -30f,
        _ => owner switch
        {
            // A walking bomb shot among the others takes them along.
            ExplosiveZombieControl => -25f,
            LittleSpiderControl => -12f,
            FastZombieControl => -6f,
            _ => 0f,
        } + Part(box, distance),
    };

    // The head while near, the trunk farther off; limbs last.
    private static float Part(EnemyOnDamage box, float distance) => box.typeBodyHit switch
    {
        TypeBodyHit.HEAD => distance < HeadDistance ? -1.5f : 1f,
        TypeBodyHit.MIDDLE or TypeBodyHit.UP or TypeBodyHit.NORMAL => 0f,
        _ => 1.5f,
    };

    // The crosshair sits inside the box's outline as seen from the camera.
    private bool OnMark(Camera camera, Vector3 eye, Vector3 aimAt)
    {
        if (mark?.GetComponent<Collider>() is not { } collider)
        {
            return false;
        }
        var (min, max) = collider.Bounds;
        var size = max - min;
        var radius = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        var distance = MathF.Max(0.5f, Vector3.Distance(eye, mark.Transform.Position));
        var allowed = MathF.Max(0.3f, MathF.Atan(radius / distance) * MathX.Rad2Deg * 0.7f);
        var error = ScreenAngles.AngleOff(camera, new Vector2(aimAt.X, aimAt.Y));
        return MathF.Abs(error.X) < allowed && MathF.Abs(error.Y) < allowed;
    }

    // A screen point on the way from the crosshair to a world point, which may be off screen or behind.
    private static bool Toward(Camera camera, Vector3 eye, Vector3 world, out Vector3 screenPoint)
    {
        var forward = camera.Transform.Forward;
        var to = world - eye;
        if (to.LengthSquared() < 1e-6f)
        {
            screenPoint = default;
            return false;
        }
        to = Vector3.Normalize(to);
        if (Vector3.Dot(forward, to) < -0.95f)
        {
            // Straight behind: turn by the right first.
            to = camera.Transform.Right;
        }
        for (var t = 1f; t > 0.05f; t *= 0.5f)
        {
            var direction = Vector3.Normalize(Vector3.Lerp(forward, to, t));
            if (ScreenAngles.OnScreen(camera, eye + (direction * 10f), out var screen))
            {
                screenPoint = new Vector3(screen, 0f);
                return true;
            }
        }
        screenPoint = default;
        return false;
    }
}
