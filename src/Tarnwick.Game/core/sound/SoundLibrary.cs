using System.Collections.Concurrent;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core.Sound;

/// <summary>
/// The game's sounds, generated at start: the game ships no recorded audio. Each clip is built once
/// and shared; names match the sound manager's clip fields.
/// </summary>
public static class SoundLibrary
{
    // A clip is made from its name alone and never changes, so every world shares it.
    private static readonly ConcurrentDictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly WorldSlot<UnknownNames> Unknown = new();

    // Samples being made on worker threads ahead of their first Get; the clips themselves are made on the frame thread.
    private static readonly ConcurrentDictionary<string, Task<float[]?>> Making = new(StringComparer.Ordinal);

    private static readonly Envelope Blip = Envelope.Percussive(0.06f);
    private static readonly Envelope Bell = new(0.003f, 0.35f, 0.15f, 0.25f);

    /// <summary>
    /// Starts making these clips' samples on worker threads, so the frame that first asks for them waits less
    /// or not at all; the music loops take a good part of a second to make.
    /// </summary>
    public static void Prepare(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (!Cache.ContainsKey(name))
            {
                Making.GetOrAdd(name, static n => Task.Run(() => Samples(n)));
            }
        }
    }

    /// <summary>The clip of that name; an unknown name is logged once and gives a clip without samples, which plays nothing.</summary>
    public static AudioClip Get(string name)
    {
        if (Cache.TryGetValue(name, out var clip))
        {
            return clip;
        }
        var unknown = Unknown.Value.Clips;
        if (unknown.TryGetValue(name, out clip))
        {
            return clip;
        }
        var samples = Making.TryRemove(name, out var making) ? making.GetAwaiter().GetResult() : Samples(name);
        if (samples is null)
        {
            Log.Warning($"No sound is made for the name '{name}'; it plays nothing.");
            clip = AudioClip.Create(name, [], 1, Synth.SampleRate);
            unknown[name] = clip;
            return clip;
        }
        return Cache.GetOrAdd(name, AudioClip.Create(name, samples, 1, Synth.SampleRate));
    }

    private static float[]? Samples(string name) =>
        Build(name) is { } samples ? Loudness.MakeLoud(samples, TargetDb(BaseName(name))) : null;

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
        var baseName = BaseName(name);
        if (GunShot.Of(baseName) is { } shot)
        {
            return shot.Build(variant);
        }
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
            // A bullet into a body: a dull thump with a wet slap on top, nothing like the ground's spray of dirt.
            "fleshSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Sine, 190 - (variant * 15), 70, 0.1f, Envelope.Percussive(0.1f), 0.9f, 195 + variant), 0f),
                (Synth.BandNoise(0.07f, Envelope.Percussive(0.07f), 300, 1600 + (variant * 150), 0.7f, 197 + variant), 0f),
                (Synth.BandNoise(0.012f, Envelope.Percussive(0.012f), 2000, 5000, 0.35f, 199 + variant), 0.004f)),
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
            // In and out, looped while health is in the red.
            "breathHealthSfx" => Synth.Seamless(Synth.Concat(
                Synth.BandNoise(0.7f, new Envelope(0.25f, 0.2f, 0.6f, 0.25f), 500, 2200, 0.6f, 81),
                Synth.Rest(0.15f),
                Synth.BandNoise(0.9f, new Envelope(0.15f, 0.3f, 0.5f, 0.45f), 350, 1600, 0.7f, 82),
                Synth.Rest(0.4f)), 0.1f),
            "grenadeSfx" or "coverSfx" => Synth.Melody(Waveform.Square, [(-12 + variant, 0.5f), (-9 + variant, 0.5f)], 0.12f, Blip, 0.4f),
            // The tube's pop, then the motor's roaring hiss going away.
            "rocketLaunch" => Synth.Mix(
                (Synth.BandNoise(0.05f, Envelope.Percussive(0.05f), 400 + (variant * 40), 2500, 1.2f, 91 + variant), 0f),
                (Synth.BandNoise(0.7f, new Envelope(0.02f, 0.3f, 0.45f, 0.3f), 500, 2600 - (variant * 200), 0.8f, 93 + variant), 0.02f),
                (Synth.Tone(Waveform.Saw, 160, 80, 0.45f, Envelope.Percussive(0.45f), 0.4f), 0f)),
            // The crack of the blast, its mid-range roar and crackle, and the low boom under them.
            "explosion" => Synth.Mix(
                (Synth.BandNoise(0.02f, Envelope.Percussive(0.02f), 1500, 9000, 1.2f, 99), 0f),
                (Synth.BandNoise(0.9f, new Envelope(0.005f, 0.4f, 0.25f, 0.45f), 350, 2600, 1.4f, 101), 0f),
                (Synth.BandNoise(0.6f, Envelope.Percussive(0.6f), 2000, 6000, 0.45f, 103), 0.08f),
                (Synth.Tone(Waveform.Sine, 90, 35, 0.9f, Envelope.Percussive(0.9f), 0.25f), 0f)),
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
            "laserLoopSfx" => Synth.Seamless(Synth.Mix(
                (Synth.Tone(Waveform.Square, 880, 880, 1.05f, Synth.Held, 0.2f), 0f),
                (Synth.Tone(Waveform.Sine, 1320, 1320, 1.05f, Synth.Held, 0.15f), 0f),
                (Synth.BandNoise(1.05f, Synth.Held, 2000, 6000, 0.25f, 139), 0f)), 0.05f),
            "laserEndSfx" => Synth.Tone(Waveform.Saw, 1200, 150, 0.4f, Envelope.Percussive(0.4f), 0.5f),
            "flameSfx" => Synth.Noise(1.6f, new Envelope(0.1f, 0.3f, 0.8f, 0.3f), 900, 250, 0.8f, 149),
            "shieldUpSfx" => Synth.Tone(Waveform.Sine, 300, 900, 0.6f, new Envelope(0.02f, 0.3f, 0.5f, 0.2f), 0.6f),
            "shieldDownSfx" => Synth.Tone(Waveform.Sine, 900, 250, 0.5f, Envelope.Percussive(0.5f), 0.6f),
            // Two phrases each: a statement and an answer over other chords, so the loop is not one bar's idea.
            "music_menu_base" => MusicBase(92, [-21, -21, -16, -19, -14, -16, -19, -21], Waveform.Triangle),
            "music_menu_parts" => MusicParts(92, [
                [(3, 1), (7, 1), (10, 2), (8, 1), (7, 1), (3, 2)],
                [(8, 1), (10, 1), (12, 2), (10, 1), (7, 1), (5, 2)],
                [(12, 1.5f), (10, 0.5f), (8, 2), (7, 1), (5, 1), (3, 2)],
                [(5, 1), (7, 1), (3, 2), (2, 1), (3, 1), (-2, 2)],
            ]),
            "music_battle_base" => MusicBase(128, [-24, -24, -20, -22, -17, -17, -19, -22], Waveform.Saw),
            "music_battle_parts" => MusicParts(128, [
                [(0, 0.5f), (3, 0.5f), (5, 1), (3, 0.5f), (0, 0.5f), (-2, 1)],
                [(0, 0.5f), (3, 0.5f), (7, 1), (5, 0.5f), (3, 0.5f), (5, 1)],
                [(7, 0.5f), (10, 0.5f), (12, 1), (10, 0.5f), (7, 0.5f), (8, 1)],
                [(5, 0.5f), (3, 0.5f), (2, 1), (0, 1), (-2, 1)],
            ]),
            // Blade slaps at 6.67 a second over the turbine's whine; whole periods, so the end meets the start.
            "rotorLoop" => Synth.Seamless(Synth.Mix(
                (Synth.Concat(Enumerable.Range(0, 8).Select(i => Synth.Concat(
                    Synth.BandNoise(0.06f, Envelope.Percussive(0.06f), 150, 1200, 1f, 121 + i), Synth.Rest(0.09f))).ToArray()), 0f),
                (Synth.Tone(Waveform.Triangle, 660, 660, 1.2f, Synth.Held, 0.08f), 0f)), 0.05f),
            // Cylinders firing at 52 Hz with a rattle through the mid range.
            "engineLoop" => Synth.Seamless(Synth.Mix(
                (Synth.Tone(Waveform.Saw, 52, 52, 1.05f, Synth.Held, 0.5f), 0f),
                (Synth.BandNoise(1.05f, Synth.Held, 300, 1400, 0.4f, 125), 0f)), 0.05f),
            "engineStart" => Synth.Tone(Waveform.Saw, 35, 60, 1.2f, new Envelope(0.05f, 0.4f, 0.7f, 0.3f), 0.6f),
            // Four small propellers, a little apart in pitch, so they beat.
            "droneLoop" => Synth.Seamless(Synth.Mix(
                (Synth.Tone(Waveform.Saw, 190, 190, 1.05f, Synth.Held, 0.2f), 0f),
                (Synth.Tone(Waveform.Triangle, 193, 193, 1.05f, Synth.Held, 0.25f), 0f),
                (Synth.BandNoise(1.05f, Synth.Held, 1500, 5000, 0.2f, 127), 0f)), 0.05f),
            // The minigun's barrels: a motor whine with the gears' buzz, held while they turn.
            "minigunSpin" => Synth.Seamless(Synth.Mix(
                (Synth.Tone(Waveform.Saw, 880, 880, 0.55f, Synth.Held, 0.25f), 0f),
                (Synth.Tone(Waveform.Square, 110, 110, 0.55f, Synth.Held, 0.12f), 0f),
                (Synth.BandNoise(0.55f, Synth.Held, 1500, 5000, 0.2f, 129), 0f)), 0.05f),
            // The motor winding up to speed as the trigger is pulled.
            "minigunSpinUp" => Synth.Mix(
                (Synth.Tone(Waveform.Saw, 180, 880, 0.6f, new Envelope(0.02f, 0.1f, 0.9f, 0.1f), 0.3f), 0f),
                (Synth.BandNoise(0.6f, new Envelope(0.05f, 0.1f, 0.9f, 0.1f), 1000, 4000, 0.2f, 131), 0f)),
            "soldierDieSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Saw, 240 - (variant * 25), 95 - (variant * 8), 0.55f + (variant * 0.1f), new Envelope(0.01f, 0.25f, 0.45f, 0.2f), 0.6f, 151 + variant), 0f),
                (Synth.Noise(0.5f + (variant * 0.1f), new Envelope(0.01f, 0.3f, 0.3f, 0.2f), 1400, 500, 0.35f, 157 + variant), 0f)),
            "soldierMeleeSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Sine, 160, 55, 0.18f, Envelope.Percussive(0.18f), 0.9f), 0f),
                (Synth.Noise(0.08f, Envelope.Percussive(0.08f), 2500, 600, 0.7f, 163), 0f)),
            // The gun in the hands: a scope's slide and click in and out, the charging handle racked when a gun comes up,
            // the hammer falling on an empty chamber, and the grenade's whoosh as it leaves the hand.
            // A grenade landing: a steel clunk and two smaller bounces, ringing a little.
            "grenadeRattleSfx" => Synth.Mix(
                (Synth.BandNoise(0.03f, Envelope.Percussive(0.03f), 800, 6000, 1f, 203), 0f),
                (Synth.Tone(Waveform.Sine, 1650, 1600, 0.18f, Envelope.Percussive(0.18f), 0.35f), 0f),
                (Synth.Tone(Waveform.Sine, 2450, 2400, 0.12f, Envelope.Percussive(0.12f), 0.2f), 0f),
                (Synth.BandNoise(0.02f, Envelope.Percussive(0.02f), 1000, 6000, 0.55f, 205), 0.11f),
                (Synth.Tone(Waveform.Sine, 1650, 1600, 0.1f, Envelope.Percussive(0.1f), 0.18f), 0.11f),
                (Synth.BandNoise(0.015f, Envelope.Percussive(0.015f), 1200, 6000, 0.3f, 207), 0.18f)),
            "zoomInSfx" => Synth.Mix(
                (Synth.BandNoise(0.08f, new Envelope(0.02f, 0.04f, 0.3f, 0.02f), 1200, 4500, 0.5f, 181), 0f),
                (Synth.Tone(Waveform.Triangle, 2600, 2400, 0.02f, Envelope.Percussive(0.02f), 0.5f), 0.075f)),
            "zoomOutSfx" => Synth.Mix(
                (Synth.Tone(Waveform.Triangle, 2100, 1900, 0.02f, Envelope.Percussive(0.02f), 0.5f), 0f),
                (Synth.BandNoise(0.08f, new Envelope(0.01f, 0.05f, 0.3f, 0.02f), 900, 3500, 0.5f, 183), 0.015f)),
            "weaponReadySfx" => Synth.Concat(
                Synth.Mix(
                    (Synth.BandNoise(0.04f, Envelope.Percussive(0.04f), 1500, 7000, 0.8f, 185), 0f),
                    (Synth.Tone(Waveform.Sine, 1700, 1500, 0.05f, Envelope.Percussive(0.05f), 0.3f), 0f)),
                Synth.BandNoise(0.1f, new Envelope(0.01f, 0.05f, 0.3f, 0.03f), 800, 3000, 0.3f, 187),
                Synth.Mix(
                    (Synth.BandNoise(0.05f, Envelope.Percussive(0.05f), 1000, 6000, 1f, 189), 0f),
                    (Synth.Tone(Waveform.Sine, 1200, 1000, 0.07f, Envelope.Percussive(0.07f), 0.35f), 0f))),
            // The kill rewards: a bright ring for a head shot, a rising sting for a streak.
            "headshotSfx" => Synth.Mix(
                (Synth.BandNoise(0.01f, Envelope.Percussive(0.01f), 3000, 9000, 0.6f, 201), 0f),
                (Synth.Tone(Waveform.Sine, 2093, 2093, 0.4f, Bell, 0.5f), 0f),
                (Synth.Tone(Waveform.Sine, 3136, 3136, 0.3f, Bell, 0.25f), 0f),
                (Synth.Tone(Waveform.Triangle, 1046, 1046, 0.2f, Envelope.Percussive(0.2f), 0.2f), 0f)),
            "killStreakSfx" => Synth.Mix(
                (Arpeggio([-5, 2, 7], 0.05f, Waveform.Saw), 0f),
                (Synth.Tone(Waveform.Sine, 140, 60, 0.15f, Envelope.Percussive(0.15f), 0.6f), 0f)),
            "dryFireSfx" => Synth.Mix(
                (Synth.BandNoise(0.015f, Envelope.Percussive(0.015f), 2000, 8000, 1f, 191), 0f),
                (Synth.Tone(Waveform.Triangle, 1100, 900, 0.04f, Envelope.Percussive(0.04f), 0.5f), 0f)),
            "throwSfx" => Synth.BandNoise(0.28f, new Envelope(0.08f, 0.1f, 0.5f, 0.1f), 300, 1800, 0.8f, 193),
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

    // A bar per root: a bass line with a sub under it and a kick on every beat; bars of exact length, so it loops.
    private static float[] MusicBase(float bpm, int[] roots, Waveform wave)
    {
        var beat = 60f / bpm;
        var bars = new List<float[]>();
        foreach (var root in roots)
        {
            var hz = Synth.Note(root);
            var bar = new (float[], float)[12];
            for (var b = 0; b < 4; b++)
            {
                bar[b] = (Synth.Tone(wave, hz, hz, beat * 0.9f, new Envelope(0.01f, beat * 0.4f, 0.4f, 0.05f), 0.3f), b * beat);
                bar[4 + b] = (Synth.Tone(Waveform.Sine, hz * 0.5f, hz * 0.5f, beat * 0.9f, new Envelope(0.01f, beat * 0.4f, 0.5f, 0.05f), 0.25f), b * beat);
                bar[8 + b] = (Synth.Tone(Waveform.Sine, 150, 50, 0.14f, Envelope.Percussive(0.14f), 0.45f), b * beat);
            }
            var mixed = Synth.Mix(bar);
            Array.Resize(ref mixed, (int)MathF.Round(beat * 4 * Synth.SampleRate));
            bars.Add(mixed);
        }
        return Synth.Concat([.. bars]);
    }

    // Each phrase fills two bars; the lead is a soft triangle doubled an octave up by a quiet square for edge.
    private static float[] MusicParts(float bpm, (int? Note, float Beats)[][] phrases)
    {
        var beat = 60f / bpm;
        var envelope = new Envelope(0.01f, 0.08f, 0.5f, 0.06f);
        var pieces = new List<float[]>();
        foreach (var phrase in phrases)
        {
            var low = Synth.Melody(Waveform.Triangle, phrase, beat, envelope, 0.3f);
            var shifted = new (int? Note, float Beats)[phrase.Length];
            for (var i = 0; i < phrase.Length; i++)
            {
                shifted[i] = (phrase[i].Note + 12, phrase[i].Beats);
            }
            var high = Synth.Melody(Waveform.Square, shifted, beat, envelope, 0.05f);
            var line = Synth.Mix((low, 0f), (high, 0f));
            // Two of the base's bars exactly, so the layers stay together loop after loop.
            Array.Resize(ref line, 2 * (int)MathF.Round(beat * 4 * Synth.SampleRate));
            pieces.Add(line);
        }
        return Synth.Concat([.. pieces]);
    }

    private static string BaseName(string name)
    {
        var hash = name.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? name : name[..hash];
    }

    /// <summary>Each clip is made to a loudness, by what it is: shots and blasts loud, the interface and the steps soft, music lowest.</summary>
    private static float TargetDb(string name) => name switch
    {
        "explosion" or "bossDeadSfx" => -11f,
        _ when GunShot.Of(name) is not null => -13f,
        "rocketLaunch" => -13f,
        "soldierDieSfx" or "playerGruntSfx" or "playerDeadSfx" or "grenadeSfx" or "coverSfx" or "soldierMeleeSfx" => -18f,
        "bossMoveSfx" or "laserStartSfx" or "laserEndSfx" or "shieldUpSfx" or "shieldDownSfx" or "flameSfx" or "laserLoopSfx" => -18f,
        "engineStart" or "engineLoop" or "droneLoop" or "rotorLoop" or "minigunSpin" or "minigunSpinUp" => -22f,
        "metalSfx" or "concreteSfx" or "dirtSfx" or "fleshSfx" or "grenadeRattleSfx" or "bulletZipSfx" or "reload" or "beepSfx" or "tickHitGrenade" => -21f,
        "footStepSfx_Concrete" or "footStepSfx_Dirt" or "footStepSfx_Metal" or "footStepSfx_Stop" or "breathHealthSfx" => -25f,
        "injectionStartSfx" or "injectionEndSfx" => -22f,
        "zoomInSfx" or "zoomOutSfx" => -25f,
        "weaponReadySfx" or "dryFireSfx" or "throwSfx" => -21f,
        "headshotSfx" or "killStreakSfx" => -16f,
        "music_menu_base" or "music_battle_base" => -21f,
        "music_menu_parts" or "music_battle_parts" => -23f,
        // The interface: clicks, ticks and the reward jingles.
        _ => -20f,
    };

    private sealed class UnknownNames
    {
        public readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    }
}
