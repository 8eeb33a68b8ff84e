using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Rendering;

/// <summary>The projected-shadow stand-in: a dark disc laid on the ground under its object, fading with height.</summary>
public sealed class ProjectedShadow : Behaviour
{
    private MeshRenderer? disc;

    // Where the last ray was cast from; an object standing still keeps its shadow without casting again.
    private Vector3 castFrom = new(float.NaN);

    public float Radius { get; set; } = 0.45f;

    /// <summary>Layers the shadow falls on.</summary>
    public int GroundMask { get; set; } = 1 << 13;

    public float MaxHeight { get; set; } = 12f;

    /// <summary>What the shadow lies under; its own object when unset or destroyed.</summary>
    public Transform? Target { get; set; }

    protected override void Awake()
    {
        var go = new GameObject("Shadow");
        disc = go.AddComponent<MeshRenderer>();
        disc.Shape = PrimitiveShape.Cylinder;
        disc.SharedMaterial = new Material("Shadow") { Color = new Color(0f, 0f, 0f, 0.35f) };
    }

    protected override void OnDisable()
    {
        castFrom = new Vector3(float.NaN);
        if (disc != null)
        {
            disc.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (disc != null)
        {
            GameObject.Destroy(disc.GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (disc == null)
        {
            return;
        }
        var source = Target != null ? Target : Transform;
        var from = source.Position + new Vector3(0f, 0.5f, 0f);
        if (from == castFrom)
        {
            return;
        }
        castFrom = from;
        if (!PhysicsWorld.Raycast(from, -Vector3.UnitY, out var ground, MaxHeight, GroundMask, TriggerQuery.Ignore))
        {
            disc.Enabled = false;
            return;
        }
        var fade = 1f - Math.Clamp((ground.Distance - 0.5f) / MaxHeight, 0f, 1f);
        disc.Enabled = true;
        disc.Transform.Position = ground.Point + new Vector3(0f, 0.02f, 0f);
        disc.Size = new Vector3(Radius * 2f * (0.6f + (0.4f * fade)), 0.005f, Radius * 2f * (0.6f + (0.4f * fade)));
        // The disc's material is its own already: no instance copy is made for the fade.
        disc.SharedMaterial.Color = new Color(0f, 0f, 0f, 0.35f * fade);
    }
}
