using Tarnwick.Engine.Audio.Synthesis;

namespace Tarnwick.Game.Core.Sound;

/// <summary>
/// One gun kind's shot, in four parts: the crack (the first few milliseconds, bright), the body (a band of noise and
/// a falling tone in the mid range, what small speakers carry), the thump (the low end) and the tail (the report
/// rolling off the surroundings). Each take moves the seed, the pitch and the length a little, so a burst never
/// repeats one sample.
/// </summary>
internal sealed record GunShot(
    float CrackSeconds,
    float CrackHz,
    float BodyLowHz,
    float BodyHighHz,
    float BodySeconds,
    float ToneHz,
    float ToneLevel,
    float ThumpHz,
    float ThumpSeconds,
    float ThumpLevel,
    float TailSeconds,
    float TailHz,
    float TailLevel,
    float MechanismHz,
    int Seed)
{
    public static GunShot? Of(string name) => name switch
    {
        // A light snap, a quick mid body, a short tail.
        "pistolShot" => new(0.003f, 9000, 900, 3200, 0.07f, 1250, 0.35f, 150, 0.06f, 0.5f, 0.25f, 2200, 0.18f, 0f, 11),
        // Heavier and lower than the pistol, a longer boom and a ringing cylinder.
        "revolverShot" => new(0.004f, 6500, 550, 1400, 0.12f, 800, 0.5f, 95, 0.12f, 0.4f, 0.5f, 1400, 0.28f, 3100, 23),
        // A sharp crack over a tight mid body; the bolt clacks.
        "rifleShot" => new(0.0025f, 11000, 1100, 4200, 0.06f, 1600, 0.3f, 120, 0.07f, 0.6f, 0.35f, 2600, 0.22f, 4200, 37),
        // A wide, dull blast: low body, much low end, a long rolling tail.
        "shotgunShot" => new(0.006f, 4000, 300, 1300, 0.16f, 420, 0.5f, 70, 0.16f, 0.3f, 0.75f, 800, 0.35f, 0f, 41),
        // The supersonic whip, then a long echo.
        "sniperShot" => new(0.0015f, 14000, 1600, 6000, 0.05f, 2400, 0.3f, 90, 0.08f, 0.3f, 1f, 3000, 0.32f, 0f, 53),
        // Deeper than the sniper and longer: a cannon-like boom and a heavy echo.
        "amrShot" => new(0.003f, 13000, 900, 3400, 0.14f, 1100, 0.5f, 55, 0.2f, 0.35f, 1.3f, 2600, 0.38f, 0f, 67),
        // A chugging, mid-heavy thud with a bolt clank.
        "hmgShot" => new(0.003f, 9000, 1500, 2300, 0.09f, 1800, 0.6f, 65, 0.1f, 0.35f, 0.3f, 1500, 0.2f, 2500, 71),
        // Short, buzzy and high: at thousands a minute the shots run into one another.
        "minigunShot" => new(0.002f, 12000, 1800, 5500, 0.035f, 2100, 0.35f, 160, 0.035f, 0.35f, 0.12f, 3500, 0.12f, 5200, 83),
        _ => null,
    };

    /// <summary>The samples of take <paramref name="variant"/>: 0 the plain one, then a little higher and shorter, lower and longer.</summary>
    public float[] Build(int variant)
    {
        var pitch = variant switch { 1 => 1.06f, 2 => 0.95f, _ => 1f };
        var length = variant switch { 1 => 0.92f, 2 => 1.1f, _ => 1f };
        var seed = Seed + (variant * 101);
        var layers = new List<(float[], float)>
        {
            (Synth.BandNoise(CrackSeconds * length, Envelope.Percussive(CrackSeconds * length), CrackHz * 0.35f * pitch, CrackHz * pitch, 1.4f, seed), 0f),
            (Synth.BandNoise(BodySeconds * length, Envelope.Percussive(BodySeconds * length), BodyLowHz * pitch, BodyHighHz * pitch, 1.3f, seed + 1), 0.001f),
            (Synth.Tone(Waveform.Triangle, ToneHz * 1.5f * pitch, ToneHz * pitch, BodySeconds * length, Envelope.Percussive(BodySeconds * length), ToneLevel, seed + 2), 0.001f),
            (Synth.Tone(Waveform.Sine, ThumpHz * 1.8f * pitch, ThumpHz * pitch, ThumpSeconds * length, Envelope.Percussive(ThumpSeconds * length), ThumpLevel, seed + 3), 0f),
            (Synth.Noise(TailSeconds * length, new Envelope(0.01f, TailSeconds * length * 0.6f, 0.15f, TailSeconds * length * 0.4f), TailHz * pitch, TailHz * 0.3f * pitch, TailLevel, seed + 4), 0.012f),
        };
        if (MechanismHz > 0f)
        {
            layers.Add((Synth.Tone(Waveform.Square, MechanismHz * pitch, MechanismHz * 0.9f * pitch, 0.02f, Envelope.Percussive(0.02f), 0.12f, seed + 5), 0.05f * length));
        }
        return Synth.Mix([.. layers]);
    }
}
