/*
 * Cycles a soldier endlessly round its route by switching between walking and standing at a point.
 * GoNext sends the agent off, Update watches the remaining distance and calls Arrive, and the wait
 * timer then paces the stop until GoNext runs again. Route needs at least one point before Start,
 * which indexes it at once.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Ranges;

/// <summary>Walks a soldier rig from point to point; at a cover it ducks, then leans out and fires a few times.</summary>
internal sealed class SandboxSoldier : Behaviour
{
    /// <summary>
    /// Already points one past the stop being walked to or stood at, because GoNext advances it on
    /// setting off.
    /// </summary>
    private int next;
    private float wait;
    private int shots;
    private bool atPoint;

    public List<ScenePoint> Route { get; } = [];

    public int Speed { get; set; } = 2;

    private Animator Animator => GetComponent<Animator>()!;

    private NavAgent Agent => GetComponent<NavAgent>()!;

    protected override void Start() => GoNext();

    protected override void Update()
    {
        if (Route.Count == 0)
        {
            return;
        }
        if (!atPoint)
        {
            if (Agent.RemainingDistance < 0.05f)
            {
                Arrive();
            }
            return;
        }
        wait -= Time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }
        // Steps back one with wrap-around: with 3 points and next at 0, (0 + 3 - 1) % 3 gives 2,
        // the last point.
        var point = Route[(next + Route.Count - 1) % Route.Count];
        if (point.Cover is not null && shots < 3)
        {
            // Lean out toward the player and fire.
            Animator.SetInteger("Cover", 0);
            Animator.SetBool("Aim", true);
            Animator.SetTrigger("Fire");
            shots++;
            // Three shots at 0.6 seconds each after the 2.5 of ducking make a cover stop last
            // about 4.3 seconds.
            wait = 0.6f;
            return;
        }
        Animator.SetBool("Aim", false);
        GoNext();
    }

    private void Arrive()
    {
        atPoint = true;
        shots = 0;
        var point = Route[(next + Route.Count - 1) % Route.Count];
        Animator.SetInteger("Speed", 0);
        Animator.SetFloat("Move_Y", 0f);
        if (point.Cover is not null)
        {
            Transform.Rotation = point.Cover.Transform.Rotation;
            // Picks one of two cover values with even odds.
            Animator.SetInteger("Cover", GameRandom.Value < 0.5f ? 1 : 2);
            wait = 2.5f;
        }
        else
        {
            Transform.Rotation = QuaternionX.LookRotation(new Vector3(0, 0, -1));
            Animator.SetBool("Aim", true);
            wait = 2f;
        }
    }

    private void GoNext()
    {
        var point = Route[next];
        next = (next + 1) % Route.Count;
        atPoint = false;
        var target = point.Cover is not null ? point.Cover.Anchor.Position : point.Transform.Position;
        // Only a Speed of 3 moves the agent at 3.5; other values give 1.6, though the animator
        // receives the number unchanged.
        Agent.Speed = Speed == 3 ? 3.5f : 1.6f;
        Agent.SetDestination(target);
        Animator.SetInteger("Cover", 0);
        Animator.SetInteger("Speed", Speed);
        Animator.SetFloat("Move_Y", 1f);
    }
}
