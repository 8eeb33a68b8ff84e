using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Which enemy the battle bot shoots and where on the screen it aims: a part in plain sight first, then the current
/// target, then the preferred part nearest the crosshair, a moving target led at full strength.
/// </summary>
internal sealed class TargetChoice(BotPace pace, BotSight sight, BotAim aim)
{
    // Frames of the target's own motion the aim runs ahead by.
    private const float LeadFrames = 3f;

    // Hit boxes on screen the scores make room for up front, so a battle does not grow them.
    private const int PartsCapacity = 64;

    private readonly List<float> shownScores = new(PartsCapacity);
    private readonly List<float> hiddenScores = new(PartsCapacity);
    private readonly List<bool> considered = new(PartsCapacity);
    private Vector3 lastTargetPoint;
    private bool hasLastTargetPoint;

    /// <summary>The enemy being shot at; null once the bot has moved on or lost it.</summary>
    public EnemyControl? Target { get; private set; }

    /// <summary>Metres from the camera to the target's chosen part.</summary>
    public float TargetDistance { get; private set; }

    /// <summary>Forgets the target, as after a move to another cover.</summary>
    public void Forget() => Target = null;

    // Keeps the target while it is on screen; otherwise takes the enemy nearest the crosshair after a short reaction.
    public bool Choose(Camera camera, out Vector3 aimPoint, out bool targetInSight)
    {
        aimPoint = default;
        targetInSight = false;
        var bestIndex = Best(camera);
        if (bestIndex < 0)
        {
            return false;
        }
        targetInSight = sight.Sees(camera, bestIndex);
        var best = sight.Parts[bestIndex];
        var chosen = best.Owner;
        var seenAt = best.At;
        TargetDistance = best.Distance;
        if (chosen != Target)
        {
            Target = chosen;
            hasLastTargetPoint = false;
            aim.NewTarget(camera, best.Screen);
        }
        // Leads a moving target by how far it went since the last frame, over the frames the drag takes to land.
        var lead = hasLastTargetPoint && pace == BotPace.Full ? (seenAt - lastTargetPoint) * LauncherTactics.LeadFrames(PlayerControl.instance?.weaponControl?.currentWeapon, TargetDistance, LeadFrames) : Vector3.Zero;
        lastTargetPoint = seenAt;
        hasLastTargetPoint = true;
        if (!ScreenAngles.OnScreen(camera, seenAt + lead, out var aimed))
        {
            aimed = best.Screen;
        }
        aimPoint = new Vector3(aimed, 0f);
        return true;
    }

    // The part with the lowest score, the first of equal ones; -1 for none. A part in plain sight scores far lower,
    // so the parts are looked at in the order of the score each would have in plain sight, and no further once none
    // left could come level with the best so far, seen or not: most frames cast a ray or two, not one per part.
    private int Best(Camera camera)
    {
        var parts = sight.Parts;
        var boxes = sight.Boxes;
        if (pace == BotPace.Human)
        {
            // A person's preferred part depends on what shows of each enemy: all of it is looked at first.
            for (var i = 0; i < parts.Count; i++)
            {
                sight.Sees(camera, i);
            }
        }
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        shownScores.Clear();
        hiddenScores.Clear();
        considered.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var box = boxes[i];
            var owner = parts[i].Owner;
            // Soldiers are shot in the head, anything else in the body; a person facing a soldier close by aims at his
            // chest, the widest mark, while it shows (not at a raised hand), and at the head of one further off.
            var soldier = owner.EnemyType == EnemyTypeEnum.Soldier;
            var chest = soldier && pace == BotPace.Human && parts[i].Distance < BotSight.CloseRange && sight.TrunkInSight(owner);
            var preferred = chest ? parts[i].Trunk : soldier ? box.typeBodyHit == TypeBodyHit.HEAD : box.typeBodyHit == TypeBodyHit.MIDDLE;
            // A part in plain sight first, then the current target, then the preferred part nearest the crosshair.
            // An enemy closing in (a melee charge) is the first to stop, ahead of the current target.
            var near = sight.Threat(owner, parts[i].Distance);
            var score = Vector2.Distance(parts[i].Screen, centre) + (preferred ? 0f : 400f) + (owner == Target ? -10_000f : 0f)
                + (near ? -50_000f : 0f);
            var extra = BattleBotBossTactics.Preference(box);
            // Of the rest, the one its health bar says falls soonest: fewer guns at the player sooner.
            shownScores.Add(score + -100_000f + extra + owner.currentHP);
            hiddenScores.Add(score + 0f + extra + owner.currentHP);
            considered.Add(false);
        }
        var bestIndex = -1;
        var bestScore = float.MaxValue;
        while (true)
        {
            var next = -1;
            var lowestHidden = float.PositiveInfinity;
            for (var i = 0; i < parts.Count; i++)
            {
                if (considered[i])
                {
                    continue;
                }
                if (next < 0 || shownScores[i] < shownScores[next])
                {
                    next = i;
                }
                lowestHidden = Math.Min(lowestHidden, hiddenScores[i]);
            }
            if (next < 0 || (bestIndex >= 0 && Math.Min(shownScores[next], lowestHidden) > bestScore))
            {
                return bestIndex;
            }
            considered[next] = true;
            var score = sight.Sees(camera, next) ? shownScores[next] : hiddenScores[next];
            if (score < bestScore || (score == bestScore && next < bestIndex))
            {
                bestScore = score;
                bestIndex = next;
            }
        }
    }
}
