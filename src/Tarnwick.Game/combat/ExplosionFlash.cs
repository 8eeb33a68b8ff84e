/*
 * Adds a sphere as a child on waking, then each frame grows and fades it by the time counted since
 * it was last enabled.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Combat;

/// <summary>The fireball of an explosion: a bright ball that swells to the blast's size and fades.</summary>
public sealed class ExplosionFlash : Behaviour
{
    public float radius = 3.5f;
    public float seconds = 0.9f;

    private MeshRenderer? ball;
    private float age;

    protected override void Awake()
    {
        var go = new GameObject("Fireball") { Layer = GameObject.Layer };
        go.Transform.SetParent(Transform, worldPositionStays: false);
        ball = go.AddComponent<MeshRenderer>();
        ball.Shape = PrimitiveShape.Sphere;
        ball.SharedMaterial = new Material("Fireball") { Color = new Color(1f, 0.8f, 0.35f, 0.9f) };
    }

    // A blast shown again starts its fireball over.
    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        if (ball == null)
        {
            return;
        }
        age += Time.DeltaTime;
        var t = Math.Clamp(age / seconds, 0f, 1f);
        ball.Enabled = t < 1f;
        // The square root makes the ball swell fast, then slow. With radius 3.5 the diameter is
        // 2.1 at t = 0, already 4.55 at a quarter of the time, and 7 at the end.
        ball.Size = new Vector3(radius * 2f * (0.3f + (0.7f * MathF.Sqrt(t))));
        ball.Material.Color = Color.Lerp(new Color(1f, 0.85f, 0.4f, 0.95f), new Color(0.9f, 0.3f, 0.1f, 0f), t);
    }
}
