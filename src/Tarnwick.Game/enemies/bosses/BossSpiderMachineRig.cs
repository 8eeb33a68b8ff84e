/*
 * Animates the boss by code each frame from what the data binding and control say, without
 * changing either. Walking advances one shared phase that drives all legs; the body's pose comes
 * from the threaten flag, or from a fall timer once the dead state is current.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The spider machine's legs step in alternating triples while it walks or turns; it rears while it threatens and sinks at death.</summary>
public class BossSpiderMachineRig : Behaviour
{
    public BossSpiderMachineControl? control;

    public Transform? body;

    public readonly List<Transform> legs = [];

    private float phase;
    private float deadTime;
    private float rear;

    protected override void Update()
    {
        if (control?.dataBinding is not { } binding || body == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var dead = control.CurrentState == control.deadState;
        if (binding.Velocity > 0f && !dead)
        {
            phase += dt * 6f;
        }
        for (var i = 0; i < legs.Count; i++)
        {
            // Odd legs run half a cycle apart: at a phase of pi/2 legs 0, 2 and 4 are up 18
            // degrees and the others are down.
            var lift = MathF.Max(0f, MathF.Sin(phase + (i % 2 == 0 ? 0f : MathF.PI))) * 18f;
            var swing = MathF.Cos(phase + (i % 2 == 0 ? 0f : MathF.PI)) * 12f;
            legs[i].LocalRotation = QuaternionX.Euler(-lift, (i * 60f) + 30f + swing, 0f);
        }
        rear = MathX.Lerp(rear, binding.threaten ? 1f : 0f, dt * 4f);
        if (dead)
        {
            deadTime += dt;
            // The fall lasts 1.2 s; halfway, the body is at 2.6 - 0.9 = 1.7.
            var fall = MathX.Clamp01(deadTime / 1.2f);
            body.LocalPosition = new Vector3(0f, 2.6f - (1.8f * fall), 0f);
            body.LocalRotation = QuaternionX.Euler(12f * fall, 0f, -9f * fall);
            return;
        }
        body.LocalPosition = new Vector3(0f, 2.6f + (rear * 0.8f), 0f);
        body.LocalRotation = QuaternionX.Euler(-18f * rear, 0f, 0f);
    }
}
