using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Rendering;

/// <summary>A see-through sphere around its object that shimmers while on and flashes where it is hit.</summary>
public sealed class ShieldEffect : Behaviour
{
    private MeshRenderer? shell;
    private float alpha;
    private float flash;

    public Color Tint { get; set; } = new(0.35f, 0.75f, 1f);

    public float Radius { get; set; } = 1.5f;

    /// <summary>The shell's centre in the object's local space.</summary>
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);

    /// <summary>The resting opacity while on.</summary>
    public float Opacity { get; set; } = 0.25f;

    public bool IsOn { get; private set; }

    /// <summary>Fades the shield in or out.</summary>
    public void Show(bool on) => IsOn = on;

    /// <summary>A hit brightens the whole shell for a moment.</summary>
    public void Hit(Vector3 point)
    {
        if (IsOn)
        {
            flash = 1f;
        }
    }

    protected override void Awake()
    {
        var go = new GameObject("ShieldShell") { Layer = GameObject.Layer };
        go.Transform.SetParent(Transform, worldPositionStays: false);
        shell = go.AddComponent<MeshRenderer>();
        shell.Shape = PrimitiveShape.Sphere;
        shell.Enabled = false;
    }

    protected override void Update()
    {
        if (shell == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var target = IsOn ? Opacity * (1f + (0.2f * MathF.Sin((float)Time.TimeSinceStart * 4f))) : 0f;
        alpha = Maths.MathX.MoveTowards(alpha, target, dt * 2f);
        flash = MathF.Max(0f, flash - (dt * 3f));
        var shown = alpha + (flash * 0.5f);
        shell.Enabled = shown > 0.005f;
        shell.Size = new Vector3(Radius * 2f);
        shell.Center = Center;
        shell.Material.Color = Color.Lerp(Tint, Color.White, flash * 0.6f) with { A = Math.Clamp(shown, 0f, 0.95f) };
    }
}
