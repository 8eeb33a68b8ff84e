using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// How the battle bot turns the view onto its aim point: at full strength the finger drag after a short reaction; at
/// a person's pace a hand on the mouse, with a person's reaction to a new mark, turn limit and miss.
/// </summary>
internal sealed class BotAim(BotPace pace, Random random, BotHands hands)
{
    // Degrees off the aim point within which the bot pulls the trigger.
    private const float OnTargetDegrees = 0.5f;

    // A person's hand: the reaction to a new target in frames (0.3-0.5 s), the fastest turn of the view in degrees a
    // second, the share of the way left that the hand covers in a second, and the miss, from its widest as the
    // crosshair first reaches a target to its narrowest after holding on it, a fresh one every few tenths.
    private const int HumanReactionFrames = 18;
    private const int HumanReactionSpreadFrames = 13;
    private const float HumanTurnDegrees = 180f;
    private const float HumanTurnShare = 12f;
    private const float HumanWidestMiss = 2.5f;
    private const float HumanNarrowestMiss = 0.35f;
    private const float HumanSteadySeconds = 1.2f;
    private const float HumanMissSeconds = 0.2f;

    // Degrees off its aim point within which a person pulls the trigger, and within which it counts as holding on the target.
    private const float HumanOnTargetDegrees = 0.6f;
    private const float HumanHoldDegrees = 5f;

    // The battle camera's field of view with no scope up, in degrees.
    private const float NormalFieldOfView = 60f;

    private float reaction;
    private float steady;
    private Vector2 miss;
    private float missLeft;

    /// <summary>Frames in which the crosshair was on the chosen target.</summary>
    public int FramesOnTarget { get; private set; }

    /// <summary>A person's reaction to a new mark is still under way: the hand has not moved yet.</summary>
    public bool Reacting => pace == BotPace.Human && BotTime.Running(reaction);

    /// <summary>The battle bot took a new target: a short reaction at full strength; at a person's pace as <see cref="NewMark"/>.</summary>
    public void NewTarget(Camera camera, Vector2 screen)
    {
        if (pace == BotPace.Full)
        {
            reaction = BotTime.Frames(random.Next(6, 16));
        }
        else
        {
            NewMark(camera, screen);
        }
    }

    /// <summary>A new enemy to shoot: at a person's pace one away from the crosshair is a surprise that takes a reaction.</summary>
    public void NewMark(Camera camera, Vector2 screen)
    {
        // One under the crosshair (a second soldier at the same spot) is no surprise.
        if (pace == BotPace.Human && ScreenAngles.AngleOff(camera, screen).Length() >= HumanHoldDegrees)
        {
            reaction = BotTime.Frames(HumanReactionFrames + random.Next(0, HumanReactionSpreadFrames));
            steady = 0f;
            missLeft = 0f;
        }
    }

    /// <summary>The reaction to the target is still under way; counts one frame of it down.</summary>
    public bool WaitReaction()
    {
        if (!BotTime.Running(reaction))
        {
            return false;
        }
        reaction = BotTime.CountDown(reaction);
        return true;
    }

    /// <summary>One frame of the battle's aim toward a screen point, at the bot's pace; true when the crosshair is on it.</summary>
    public bool Toward(Camera camera, Vector3 screenPoint, bool hidden) => pace == BotPace.Human ? ByMouse(camera, screenPoint, hidden) : Drag(camera, screenPoint);

    /// <summary>
    /// One frame of the zombie tactics' aim toward a screen point: the finger drag at full strength; at a person's pace
    /// the right button held and the hand on the mouse once the reaction to a new mark has passed.
    /// </summary>
    public bool At(Camera camera, Vector3 screenPoint)
    {
        if (pace == BotPace.Full)
        {
            return Drag(camera, screenPoint);
        }
        if (!hands.RightHeld)
        {
            hands.StepOut();
            return false;
        }
        if (WaitReaction())
        {
            return false;
        }
        return ByMouse(camera, new Vector3(screenPoint.X, screenPoint.Y, 0f), hidden: false);
    }

    // One frame of the aiming drag toward a screen point; true when the crosshair is on it.
    private bool Drag(Camera camera, Vector3 screenPoint)
    {
        var error = ScreenAngles.AngleOff(camera, new Vector2(screenPoint.X, screenPoint.Y));
        var onTarget = MathF.Abs(error.X) < OnTargetDegrees && MathF.Abs(error.Y) < OnTargetDegrees;
        if (!hands.Drag(error))
        {
            return false;
        }
        if (onTarget)
        {
            FramesOnTarget++;
        }
        return onTarget;
    }

    // One frame of a person's hand on the mouse toward a screen point: nothing until the reaction has passed, then a
    // turn toward the point and its miss, no faster than a hand moves; true when the crosshair is where the hand meant.
    private bool ByMouse(Camera camera, Vector3 screenPoint, bool hidden)
    {
        if (BotTime.Running(reaction) || hidden || !hands.RightHeld)
        {
            return false;
        }
        var error = ScreenAngles.AngleOff(camera, new Vector2(screenPoint.X, screenPoint.Y));
        steady = error.Length() < HumanHoldDegrees ? steady + BotTime.Step : 0f;
        missLeft -= BotTime.Step;
        if (missLeft <= 0f)
        {
            var widest = (HumanWidestMiss + ((HumanNarrowestMiss - HumanWidestMiss) * Math.Clamp(steady / HumanSteadySeconds, 0f, 1f))) * Magnified(camera);
            var angle = (float)(random.NextDouble() * Math.PI * 2.0);
            var reach = widest * MathF.Sqrt((float)random.NextDouble());
            miss = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            missLeft = HumanMissSeconds;
        }
        var goal = error + miss;
        var turn = goal * Math.Clamp(HumanTurnShare * BotTime.Step, 0f, 1f);
        var most = HumanTurnDegrees * BotTime.Step;
        if (turn.Length() > most)
        {
            turn = turn / turn.Length() * most;
        }
        // Degrees to counts of mouse motion, through the sensitivity and the camera's turn speeds as they are now.
        var view = PlayerControl.instance?.thirdCameraControl;
        var sensitivity = InputManager.instance?.sensitivity ?? 1f;
        var perCountX = 0.1f * (view?.HorizontalRotateSpeed ?? 0.9f) * sensitivity;
        var perCountY = 0.1f * (view?.VerticalRotateSpeed ?? 1f) * sensitivity;
        var inverted = InputManager.instance?.mouse.InvertVertical ?? false;
        Mouse.EnqueueMotion(new Vector2(turn.X / perCountX, (inverted ? -turn.Y : turn.Y) / perCountY));
        var onTarget = goal.Length() < HumanOnTargetDegrees * Magnified(camera);
        if (onTarget)
        {
            FramesOnTarget++;
        }
        return onTarget;
    }

    // A person's miss is a few pixels of the screen: down a scope's narrower view those pixels span fewer degrees.
    private static float Magnified(Camera camera) => Math.Clamp(camera.FieldOfView / NormalFieldOfView, 0.1f, 1f);
}
