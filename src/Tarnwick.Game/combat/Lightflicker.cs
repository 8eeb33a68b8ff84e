using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Combat;

/// <summary>Makes a light waver between two strengths along smooth noise, as a blast's glow does.</summary>
public sealed class Lightflicker : Behaviour
{
    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;
    public float randomintensity;

    protected override void Awake() => mylight ??= GetComponent<Light>();

    // Drawn at each showing, from the effects' stream: a glow must not move the battle's own draws.
    protected override void OnEnable() => randomintensity = GameRandom.EffectValue * 6f;

    protected override void Update()
    {
        if (mylight == null)
        {
            return;
        }
        var noise = Math.Clamp(MathX.PerlinNoise(randomintensity, (float)Time.TimeSinceStart), 0f, 1f);
        mylight.Intensity = minFlickerIntensity + (noise * (maxFlickerIntensity - minFlickerIntensity));
    }
}
