using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Ranges;

/// <summary>Throws a grenade from a spot, lets it bounce to rest, bursts it, and throws again.</summary>
internal sealed class SandboxGrenade : Behaviour
{
    private float timer;
    private float resting;

    public Vector3 From { get; set; }

    public Vector3 Throw { get; set; }

    public ParticleEmitter Burst { get; set; } = null!;

    private Rigidbody Body => GetComponent<Rigidbody>()!;

    protected override void Start() => Launch();

    protected override void Update()
    {
        timer += Time.DeltaTime;
        resting = Body.IsSleeping ? resting + Time.DeltaTime : 0f;
        // Lies still a moment, then bursts and is thrown again.
        if (resting > 1.5f && timer > 1f)
        {
            Burst.Transform.Position = Transform.Position;
            Burst.Play();
            Launch();
        }
    }

    private void Launch()
    {
        timer = 0f;
        resting = 0f;
        Transform.Position = From;
        Body.Velocity = Throw;
        Body.AngularVelocity = new Vector3(3f, 0f, 1f);
    }
}
