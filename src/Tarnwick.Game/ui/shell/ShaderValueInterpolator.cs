using System.Collections;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// A shine passed over UI graphics: each row's graphic takes the effect material and a float property of it follows
/// a curve, beside "_NormalizedTime" for how far through the shine is.
/// </summary>
public sealed class ShaderValueInterpolator : Behaviour
{
    /// <summary>Weaker devices cannot run the effect's shader, so the shine is left out there.</summary>
    public const int MinShaderLevel = 35;

    public const string NormalizedTime = "_NormalizedTime";

    /// <summary>Rows started in one frame after the first, so a long list does not start all at once.</summary>
    public const int RowsPerFrame = 20;

    public string shaderValue = string.Empty;
    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float interpSpeed = 1f;
    public Material? material;
    public bool createMaterialCopy;
    public GraphicRow[] graphics = [];
    public bool setMaterialToNull = true;
    public bool isAutoStartAnim;

    /// <summary>Raised once every row has been started.</summary>
    public event Action? onAnimate;

    protected override void Awake()
    {
        if (createMaterialCopy && material is not null)
        {
            var source = material;
            material = source.Clone();
            material.Name = source.Name + "(copy)";
        }
    }

    protected override void Start()
    {
        if (isAutoStartAnim)
        {
            SoundManager.instance?.TickLoadingSFX();
            DoAnimations();
        }
    }

    public void DoAnimations()
    {
        if (DeviceInfo.GraphicsShaderLevel >= MinShaderLevel)
        {
            StartRoutine(LaunchRows());
        }
    }

    /// <summary>Stops the shine; bound to the owner's hide.</summary>
    public void WindowOnOnHide()
    {
        StopAllRoutines();
        if (setMaterialToNull)
        {
            foreach (var row in graphics)
            {
                if (row.graphic is not null)
                {
                    row.graphic.Material = null;
                }
            }
        }
    }

    private IEnumerator LaunchRows()
    {
        for (var i = 0; i < graphics.Length; i++)
        {
            StartRoutine(Animate(graphics[i]));
            if (i % RowsPerFrame == 0)
            {
                yield return null;
            }
        }
        onAnimate?.Invoke();
    }

    private IEnumerator Animate(GraphicRow row)
    {
        var graphic = row.graphic;
        if (graphic is null || graphic.IsDestroyed || !graphic.GameObject.ActiveInHierarchy || material is null)
        {
            yield break;
        }
        if (row.waitTime > 0f)
        {
            graphic.Material = material.Clone();
            yield return new WaitForSeconds(row.waitTime);
        }
        else
        {
            graphic.Material = material;
        }
        var end = curve.LastKeyTime + row.waitTime;
        var t = 0f;
        var previous = 0f;
        while (true)
        {
            t = MathF.Min(end, t + Time.DeltaTime * interpSpeed);
            var v = curve.Evaluate(t) * row.intensityFactor;
            if (!Approximately(v, previous) && graphic.Material is { } shown)
            {
                shown.SetFloat(shaderValue, v);
                shown.SetFloat(NormalizedTime, end > 0f ? t / end * graphic.Color.A : graphic.Color.A);
            }
            previous = v;
            if (t >= end)
            {
                break;
            }
            yield return null;
        }
        if (setMaterialToNull)
        {
            graphic.Material = null;
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
