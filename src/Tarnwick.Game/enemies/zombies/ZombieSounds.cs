using System.Collections.Concurrent;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The zombies' voices and noises, generated once: growls, each kind's death, the spit, the stun grunt, the spiders' hiss.</summary>
public static class ZombieSounds
{
    // As loud as the soldiers' voices.
    private const float VoiceDb = -18f;

    // Clips are made from their names alone and never change, so every world shares them.
    private static readonly ConcurrentDictionary<string, AudioClip[]> Cache = new(StringComparer.Ordinal);
    private static readonly WorldSlot<UnknownNames> Unknown = new();

    /// <summary>A few variants of one zombie sound; an unknown name is logged once and gives none.</summary>
    public static AudioClip[] Get(string name, int variants = 3)
    {
        var key = name + variants;
        if (Cache.TryGetValue(key, out var clips))
        {
            return clips;
        }
        var unknown = Unknown.Value.Names;
        if (unknown.Contains(key))
        {
            return [];
        }
        clips = new AudioClip[variants];
        for (var i = 0; i < variants; i++)
        {
            var samples = Build(name, i);
            if (samples is null)
            {
                Log.Warning($"No zombie sound is made for the name '{name}'; it plays nothing.");
                unknown.Add(key);
                return [];
            }
            clips[i] = AudioClip.Create($"{name}#{i}", Loudness.MakeLoud(samples, VoiceDb), 1, Synth.SampleRate);
        }
        return Cache.GetOrAdd(key, clips);
    }

    /// <summary>The battle's explosion, shared with the props.</summary>
    public static AudioClip Explosion => SoundLibrary.Get("explosion");

    private static float[]? Build(string name, int v) => name switch
    {
        "growl" => Synth.Mix(
            (Synth.Tone(Waveform.Saw, 110 + (v * 12), 80 + (v * 6), 0.7f, new Envelope(0.05f, 0.3f, 0.6f, 0.2f), 0.6f, 3 + v), 0f),
            (Synth.Noise(0.7f, new Envelope(0.05f, 0.3f, 0.5f, 0.2f), 900, 400, 0.5f, 5 + v), 0f)),
        // Deaths: a choking gurgle falling away and the body's thud, pitched by kind: the runner high, the brute low.
        "dieFast" => Death(1.35f, 0.2f, v),
        "dieSlow" => Death(0.85f, 0.3f, v),
        "dieStick" => Death(1.1f, 0.6f, v),
        "diePoison" => Death(1f, 1f, v),
        "dieBarrel" => Death(0.65f, 0.3f, v),
        "spit" => Synth.Mix(
            (Synth.Noise(0.35f, Envelope.Percussive(0.35f), 3000, 600, 0.8f, 17 + v), 0f),
            (Synth.Tone(Waveform.Sine, 300, 120, 0.3f, Envelope.Percussive(0.3f), 0.5f), 0f)),
        "stun" => Synth.Tone(Waveform.Saw, 220 + (v * 20), 90, 0.5f, new Envelope(0.01f, 0.3f, 0.3f, 0.15f), 0.7f, 21 + v),
        "pick" => Synth.Noise(0.25f, Envelope.Percussive(0.25f), 1500, 500, 0.6f, 25 + v),
        "hiss" => Synth.Noise(0.9f, new Envelope(0.05f, 0.4f, 0.4f, 0.3f), 6000 - (v * 500), 2500, 0.7f, 29 + v),
        "screech" => Synth.Mix(
            (Synth.Tone(Waveform.Square, 900 + (v * 80), 500, 0.8f, new Envelope(0.02f, 0.4f, 0.4f, 0.3f), 0.4f, 33 + v), 0f),
            (Synth.Noise(0.8f, new Envelope(0.02f, 0.4f, 0.4f, 0.3f), 5000, 2000, 0.5f, 37 + v), 0f)),
        _ => null,
    };

    // Six falling pulses of a hoarse voice over a wet rasp, then the fall; wet scales the rasp.
    private static float[] Death(float pitch, float wet, int v)
    {
        var pulses = new float[6][];
        for (var i = 0; i < pulses.Length; i++)
        {
            var from = (150f - (i * 15f)) * pitch * (1f + (v * 0.06f));
            pulses[i] = Synth.Tone(Waveform.Saw, from, from * 0.85f, 0.07f, new Envelope(0.005f, 0.03f, 0.6f, 0.02f), 0.6f - (i * 0.06f), 41 + v + i);
        }
        return Synth.Mix(
            (Synth.Concat(pulses), 0f),
            (Synth.BandNoise(0.45f, new Envelope(0.02f, 0.25f, 0.4f, 0.15f), 200, 700 + (wet * 900), 0.25f + (wet * 0.25f), 47 + v), 0f),
            (Synth.Tone(Waveform.Sine, 110, 40, 0.18f, Envelope.Percussive(0.18f), 0.7f, 49 + v), 0.45f),
            (Synth.BandNoise(0.1f, Envelope.Percussive(0.1f), 80, 600, 0.5f, 51 + v), 0.45f));
    }

    private sealed class UnknownNames
    {
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
    }
}
