using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.Core.Sound;

/// <summary>
/// The game's sounds, generated at start: the game ships no recorded audio. Each clip is built once
/// and shared; names match the sound manager's clip fields.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, AudioClip> Cache = [];

    private static readonly Envelope Blip = Envelope.Percussive(0.06f);
    private static readonly Envelope Bell = new(0.003f, 0.35f, 0.15f, 0.25f);

    /// <summary>The clip of that name; an unknown name is logged once and gives a clip without samples, which plays nothing.</summary>
    public static AudioClip Get(string name)
    {
        if (!Cache.TryGetValue(name, out var clip))
        {
            var samples = Build(name);
            if (samples is null)
            {
                Log.Warning($"No sound is made for the name '{name}'; it plays nothing.");
                samples = [];
            }
            clip = AudioClip.Create(name, Synth.Normalize(samples), 1, Synth.SampleRate);
            Cache[name] = clip;
        }
        return clip;
    }

    /// <summary>Variants of one sound (footsteps, grunts), so repeats do not sound identical.</summary>
    public static AudioClip[] Variants(string name, int count)
    {
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++)
        {
            clips[i] = Get($"{name}#{i}");
        }
        return clips;
    }

    private static float[]? Build(string name)
    {
        var hash = name.IndexOf('#', StringComparison.Ordinal);
        var variant = hash < 0 ? 0 : int.Parse(name.AsSpan(hash + 1), System.Globalization.CultureInfo.InvariantCulture);
        var baseName = hash < 0 ? name : name[..hash];
        return baseName switch
        {
            "button_sfx" => Synth.Mix(
                (Synth.Tone(Waveform.Square, 1400, 900, 0.035f, Blip, 0.5f), 0f),
                (Synth.Noise(0.02f, Envelope.Percussive(0.02f), 6000, 2000, 0.3f), 0f)),
            "swipeSfx" => Synth.Noise(0.18f, new Envelope(0.05f, 0.1f, 0.2f, 0.05f), 800, 5000, 0.6f),
            "buySuccessSfx" => Arpeggio([3, 7, 10, 15], 0.07f, Waveform.Triangle),
            "claimRewardSfx" => Arpeggio([7, 12, 19], 0.08f, Waveform.Sine),
            "recieveRewardSfx" => Arpeggio([5, 12], 0.1f, Waveform.Sine),
            "upgradeSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Saw, 220, 880, 0.45f, new Envelope(0.01f, 0.2f, 0.5f, 0.15f), 0.35f), 0f),
                (Arpeggio([15, 19, 22], 0.06f, Waveform.Sine), 0.35f)),
            "unlockSfx" => Arpeggio([0, 7, 12], 0.06f, Waveform.Square),
            "levelUpSfx" => Arpeggio([3, 7, 10, 15, 19, 22], 0.09f, Waveform.Triangle),
            "openChestSfx" => Synth.Mix(
                (Synth.Noise(0.25f, Envelope.Percussive(0.25f), 3000, 300, 0.8f), 0f),
                (Arpeggio([10, 15, 22, 27], 0.06f, Waveform.Sine), 0.12f)),
            "tickOpenChestSfx" or "tickInfoSfx" or "tickDescription" or "tickLoading" =>
                Synth.Tone(Waveform.Sine, 1800, 1700, 0.04f, Blip, 0.6f),
            "waveEndSfx" => Arpeggio([-2, 3, 7, 10, 15], 0.12f, Waveform.Square),
            "loseSfx" => Synth.Melody(Waveform.Saw, [(3, 1), (-2, 1), (-9, 2)], 0.22f, Bell, 0.6f),
            "tickLoseSfx" => Synth.Tone(Waveform.Sine, 300, 280, 0.08f, Blip, 0.8f),
            "tickHitGrenade" => Synth.Tone(Waveform.Square, 700, 650, 0.05f, Blip, 0.5f),
            "beepSfx" => Synth.Tone(Waveform.Square, 1200, 1200, 0.09f, new Envelope(0.002f, 0.02f, 0.8f, 0.02f), 0.5f),
            "metalSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Sine, 2400 + (variant * 80), 2300, 0.2f, Envelope.Percussive(0.2f), 0.5f), 0f),
                (Synth.Noise(0.05f, Envelope.Percussive(0.05f), 8000, 3000, 0.4f), 0f)),
            "concreteSfx" => Synth.Noise(0.09f, Envelope.Percussive(0.09f), 4000, 800, 0.9f, 11 + variant),
            "dirtSfx" => Synth.Noise(0.12f, Envelope.Percussive(0.12f), 1200, 300, 0.9f, 17 + variant),
            "bulletZipSfx" => Synth.Tone(Waveform.Saw, 3200 - (variant * 300), 900, 0.16f, new Envelope(0.01f, 0.1f, 0.3f, 0.05f), 0.35f),
            "footStepSfx_Concrete" => Synth.Noise(0.07f, Envelope.Percussive(0.07f), 2500, 500, 0.8f, 31 + variant),
            "footStepSfx_Dirt" => Synth.Noise(0.09f, Envelope.Percussive(0.09f), 900, 250, 0.8f, 41 + variant),
            "footStepSfx_Metal" => Synth.Mix(
                (Synth.Noise(0.06f, Envelope.Percussive(0.06f), 5000, 1500, 0.6f, 51 + variant), 0f),
                (Synth.Tone(Waveform.Sine, 900 + (variant * 40), 850, 0.1f, Envelope.Percussive(0.1f), 0.3f), 0f)),
            "footStepSfx_Stop" => Synth.Noise(0.12f, Envelope.Percussive(0.12f), 1800, 300, 1f, 61),
            "playerGruntSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Saw, 160 - (variant * 10), 110, 0.25f, new Envelope(0.01f, 0.15f, 0.3f, 0.08f), 0.7f), 0f),
                (Synth.Noise(0.25f, new Envelope(0.01f, 0.15f, 0.3f, 0.08f), 900, 400, 0.3f, 71 + variant), 0f)),
            "playerDeadSfx" => Synth.Tone(Waveform.Saw, 180, 60, 0.9f, new Envelope(0.01f, 0.6f, 0.2f, 0.2f), 0.8f),
            "breathHealthSfx" => Synth.Noise(0.8f, new Envelope(0.3f, 0.2f, 0.5f, 0.3f), 700, 500, 0.4f, 81),
            "grenadeSfx" or "coverSfx" => Synth.Melody(Waveform.Square, [(-12 + variant, 0.5f), (-9 + variant, 0.5f)], 0.12f, Blip, 0.4f),
            "rifleShot" => Gunshot(0.18f, 5000, 90),
            "hmgShot" => Gunshot(0.16f, 4200, 80),
            "minigunShot" => Gunshot(0.09f, 5200, 120),
            "revolverShot" => Gunshot(0.22f, 3600, 100),
            "amrShot" => Gunshot(0.6f, 4500, 45),
            "shotgunShot" => Gunshot(0.35f, 3000, 60),
            "sniperShot" => Gunshot(0.45f, 6000, 55),
            "pistolShot" => Gunshot(0.14f, 4000, 140),
            "rocketLaunch" => Synth.Mix(
                (Synth.Noise(0.6f, new Envelope(0.02f, 0.3f, 0.4f, 0.25f), 2500, 600, 0.8f, 91), 0f),
                (Synth.Tone(Waveform.Saw, 90, 60, 0.6f, Envelope.Percussive(0.6f), 0.4f), 0f)),
            "explosion" => Synth.Mix(
                (Synth.Noise(1.2f, new Envelope(0.005f, 0.5f, 0.3f, 0.6f), 1800, 120, 1f, 101), 0f),
                (Synth.Tone(Waveform.Sine, 70, 30, 1f, Envelope.Percussive(1f), 0.9f), 0f)),
            "reload" => Synth.Concat(
                Synth.Noise(0.05f, Envelope.Percussive(0.05f), 6000, 3000, 0.6f, 111),
                Synth.Rest(0.18f),
                Synth.Noise(0.06f, Envelope.Percussive(0.06f), 7000, 2500, 0.7f, 113)),
            "bossMoveSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Saw, 55, 60, 1.2f, new Envelope(0.05f, 0.2f, 0.8f, 0.1f), 0.35f), 0f),
                (Synth.Noise(1.2f, new Envelope(0.05f, 0.2f, 0.6f, 0.1f), 400, 200, 0.25f, 131), 0f)),
            "bossDeadSfx" => Synth.Mix(
                (Synth.Noise(2f, new Envelope(0.01f, 0.8f, 0.3f, 1f), 1500, 80, 1f, 137), 0f),
                (Synth.Tone(Waveform.Saw, 120, 25, 2f, Envelope.Percussive(2f), 0.7f), 0.1f)),
            "laserStartSfx" => Synth.Tone(Waveform.Saw, 200, 1400, 0.5f, new Envelope(0.02f, 0.3f, 0.6f, 0.1f), 0.5f),
            "laserLoopSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Square, 880, 880, 1f, new Envelope(0.01f, 0.1f, 0.9f, 0.01f), 0.25f), 0f),
                (Synth.Noise(1f, new Envelope(0.01f, 0.1f, 0.9f, 0.01f), 6000, 2000, 0.2f, 139), 0f)),
            "laserEndSfx" => Synth.Tone(Waveform.Saw, 1200, 150, 0.4f, Envelope.Percussive(0.4f), 0.5f),
            "flameSfx" => Synth.Noise(1.6f, new Envelope(0.1f, 0.3f, 0.8f, 0.3f), 900, 250, 0.8f, 149),
            "shieldUpSfx" => Synth.Tone(Waveform.Sine, 300, 900, 0.6f, new Envelope(0.02f, 0.3f, 0.5f, 0.2f), 0.6f),
            "shieldDownSfx" => Synth.Tone(Waveform.Sine, 900, 250, 0.5f, Envelope.Percussive(0.5f), 0.6f),
            "music_menu_base" => MusicBase(92, [-21, -21, -16, -19], Waveform.Triangle),
            "music_menu_parts" => MusicParts(92, [(3, 1), (7, 1), (10, 2), (8, 1), (7, 1), (3, 2)]),
            "music_battle_base" => MusicBase(128, [-24, -24, -20, -22], Waveform.Saw),
            "music_battle_parts" => MusicParts(128, [(0, 0.5f), (3, 0.5f), (5, 1), (3, 0.5f), (0, 0.5f), (-2, 1)]),
            "rotorLoop" => Synth.Concat(
                Synth.Noise(0.1f, Envelope.Percussive(0.1f), 900, 200, 0.9f, 121), Synth.Rest(0.05f),
                Synth.Noise(0.1f, Envelope.Percussive(0.1f), 900, 200, 0.9f, 122), Synth.Rest(0.05f)),
            "engineLoop" => Synth.Tone(Waveform.Saw, 52, 52, 1f, new Envelope(0.01f, 0.01f, 1f, 0.01f), 0.5f),
            "engineStart" => Synth.Tone(Waveform.Saw, 35, 60, 1.2f, new Envelope(0.05f, 0.4f, 0.7f, 0.3f), 0.6f),
            "droneLoop" => Synth.Tone(Waveform.Square, 190, 190, 1f, new Envelope(0.01f, 0.01f, 1f, 0.01f), 0.2f),
            "soldierDieSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Saw, 240 - (variant * 25), 95 - (variant * 8), 0.55f + (variant * 0.1f), new Envelope(0.01f, 0.25f, 0.45f, 0.2f), 0.6f, 151 + variant), 0f),
                (Synth.Noise(0.5f + (variant * 0.1f), new Envelope(0.01f, 0.3f, 0.3f, 0.2f), 1400, 500, 0.35f, 157 + variant), 0f)),
            "soldierMeleeSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Sine, 160, 55, 0.18f, Envelope.Percussive(0.18f), 0.9f), 0f),
                (Synth.Noise(0.08f, Envelope.Percussive(0.08f), 2500, 600, 0.7f, 163), 0f)),
            "injectionStartSfx" => Synth.Mix(
                (Synth.Noise(0.02f, Envelope.Percussive(0.02f), 8000, 5000, 0.8f, 167), 0f),
                (Synth.Noise(0.45f, new Envelope(0.03f, 0.2f, 0.5f, 0.15f), 7000, 3500, 0.35f, 169), 0.03f)),
            "injectionEndSfx" => Synth.Mix(
                (Synth.Noise(0.03f, Envelope.Percussive(0.03f), 7000, 3000, 0.8f, 173), 0f),
                (Synth.Tone(Waveform.Triangle, 1900, 1500, 0.06f, Blip, 0.4f), 0.02f)),
            _ => null,
        };
    }

    private static float[] Arpeggio(int[] semitones, float step, Waveform wave)
    {
        var layers = new (float[], float)[semitones.Length];
        for (var i = 0; i < semitones.Length; i++)
        {
            var hz = Synth.Note(semitones[i]);
            layers[i] = (Synth.Tone(wave, hz, hz, step * 3f, Bell, 0.5f), i * step);
        }
        return Synth.Mix(layers);
    }

    private static float[] Gunshot(float seconds, float brightness, float thumpHz) => Synth.Mix(
        (Synth.Noise(seconds, Envelope.Percussive(seconds), brightness, 200, 1f, (int)thumpHz), 0f),
        (Synth.Tone(Waveform.Sine, thumpHz * 1.6f, thumpHz, seconds * 0.7f, Envelope.Percussive(seconds * 0.7f), 0.8f), 0f));

    // Four bars of a bass line with a kick on every beat; loops seamlessly.
    private static float[] MusicBase(float bpm, int[] roots, Waveform wave)
    {
        var beat = 60f / bpm;
        var bars = new List<float[]>();
        foreach (var root in roots)
        {
            var hz = Synth.Note(root);
            var bar = new (float[], float)[8];
            for (var b = 0; b < 4; b++)
            {
                bar[b] = (Synth.Tone(wave, hz, hz, beat * 0.9f, new Envelope(0.01f, beat * 0.4f, 0.4f, 0.05f), 0.45f), b * beat);
                bar[4 + b] = (Synth.Tone(Waveform.Sine, 120, 45, 0.16f, Envelope.Percussive(0.16f), 0.7f), b * beat);
            }
            var mixed = Synth.Mix(bar);
            Array.Resize(ref mixed, (int)MathF.Round(beat * 4 * Synth.SampleRate));
            bars.Add(mixed);
        }
        return Synth.Concat([.. bars]);
    }

    private static float[] MusicParts(float bpm, (int? Note, float Beats)[] phrase)
    {
        var beat = 60f / bpm;
        var line = Synth.Melody(Waveform.Square, phrase, beat, new Envelope(0.01f, 0.08f, 0.5f, 0.06f), 0.25f);
        var phraseBeats = phrase.Sum(n => n.Beats);
        var repeats = (int)MathF.Max(1f, MathF.Round(16f / phraseBeats));
        var pieces = new float[repeats][];
        Array.Fill(pieces, line);
        var result = Synth.Concat(pieces);
        Array.Resize(ref result, (int)MathF.Round(beat * 16 * Synth.SampleRate));
        return result;
    }
}
