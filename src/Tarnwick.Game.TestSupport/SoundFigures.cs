using System.Numerics;
using System.Reflection;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Audio.Mixing;
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Enemies.Zombies;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// The game's sound measured on its samples: every clip the game plays, the gun kinds' spectra, the loops' wraps,
/// and a scripted minute of battle mixed by the engine's own mixer, as the sound device would pull it.
/// </summary>
public static class SoundFigures
{
    /// <summary>The clips that loop, which must run from their last sample into their first without a step or a fade.</summary>
    public static readonly string[] LoopNames =
    [
        "engineLoop", "droneLoop", "rotorLoop", "laserLoopSfx", "minigunSpin", "breathHealthSfx",
        "music_menu_base", "music_menu_parts", "music_battle_base", "music_battle_parts",
    ];

    private static readonly string[] WorldNames =
    [
        "explosion", "reload", "rocketLaunch", "bossMoveSfx", "bossDeadSfx", "laserStartSfx", "laserLoopSfx", "laserEndSfx",
        "flameSfx", "shieldUpSfx", "shieldDownSfx", "rotorLoop", "engineLoop", "engineStart", "droneLoop", "minigunSpin",
        "minigunSpinUp", "soldierMeleeSfx", "injectionStartSfx", "injectionEndSfx", "zoomInSfx", "zoomOutSfx", "weaponReadySfx",
        "dryFireSfx", "throwSfx", "fleshSfx", "headshotSfx", "killStreakSfx",
        "grenadeRattleSfx",
        "music_menu_base", "music_menu_parts", "music_battle_base", "music_battle_parts",
    ];

    private static readonly string[] ZombieNames = ["growl", "dieFast", "dieSlow", "dieStick", "diePoison", "dieBarrel", "spit", "stun", "pick", "hiss", "screech"];

    /// <summary>The one-third-octave band centres the spectra are read at, 63 Hz to 12.5 kHz.</summary>
    public static readonly float[] BandHz = [63, 80, 100, 125, 160, 200, 250, 315, 400, 500, 630, 800, 1000, 1250, 1600, 2000, 2500, 3150, 4000, 5000, 6300, 8000, 10000, 12500];

    /// <summary>
    /// Every clip the game plays, under the name of what plays it: the sound manager's clips (needs a booted host), the
    /// nine guns' takes, the soldiers', the kit's, the zombies', the vehicles', the bosses' and the music.
    /// </summary>
    public static List<(string Event, AudioClip Clip)> NamedClips()
    {
        var clips = new List<(string, AudioClip)>();
        var sound = SoundManager.instance;
        foreach (var field in typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (field.GetValue(sound))
            {
                case AudioClip clip:
                    clips.Add(($"SoundManager.{field.Name}", clip));
                    break;
                case AudioClip[] array:
                    foreach (var clip in array)
                    {
                        clips.Add(($"SoundManager.{field.Name}", clip));
                    }
                    break;
            }
        }
        foreach (var shot in WeaponModels.ShotNames())
        {
            foreach (var clip in SoundLibrary.Variants(shot, WeaponModels.ShotVariants))
            {
                clips.Add(("gun " + shot, clip));
            }
        }
        foreach (var clip in SoundLibrary.Variants("soldierDieSfx", 3))
        {
            clips.Add(("SoldierControl.soldierDieSFX", clip));
        }
        foreach (var name in WorldNames)
        {
            clips.Add((name, SoundLibrary.Get(name)));
        }
        foreach (var name in ZombieNames)
        {
            foreach (var clip in ZombieSounds.Get(name))
            {
                clips.Add(("zombie " + name, clip));
            }
        }
        return clips;
    }

    /// <summary>The level in dB of each one-third-octave band of the clip.</summary>
    public static float[] Spectrum(AudioClip clip)
    {
        var levels = new float[BandHz.Length];
        var samples = clip.Samples;
        for (var band = 0; band < BandHz.Length; band++)
        {
            // A band-pass of one third of an octave (Q 4.3) around the centre.
            var w = 2f * MathF.PI * BandHz[band] / clip.Frequency;
            var alpha = MathF.Sin(w) / (2f * 4.3f);
            var a0 = 1f + alpha;
            float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
            float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            var energy = 0.0;
            for (var i = 0; i < samples.Length; i++)
            {
                var x = samples[i];
                var y = (b0 * x) + (b2 * x2) - (a1 * y1) - (a2 * y2);
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                energy += y * y;
            }
            levels[band] = 10f * MathF.Log10((float)Math.Max(energy, 1e-12));
        }
        return levels;
    }

    /// <summary>The share of the clip's band energy in the bands from <paramref name="lowHz"/> up to <paramref name="highHz"/>.</summary>
    public static double BandShare(AudioClip clip, float lowHz, float highHz)
    {
        var levels = Spectrum(clip);
        double inside = 0, total = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            var energy = Math.Pow(10, levels[i] / 10);
            total += energy;
            inside += BandHz[i] >= lowHz && BandHz[i] < highHz ? energy : 0;
        }
        return inside / total;
    }

    /// <summary>The Pearson correlation of two spectra's band levels: 1 for the same shape, 0 for none in common.</summary>
    public static float Correlation(float[] a, float[] b)
    {
        double meanA = a.Average(), meanB = b.Average(), ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += (a[i] - meanA) * (b[i] - meanB);
            aa += (a[i] - meanA) * (a[i] - meanA);
            bb += (b[i] - meanB) * (b[i] - meanB);
        }
        return (float)(ab / Math.Sqrt(aa * bb));
    }

    /// <summary>
    /// The loop's wrap: the step from its last sample to its first against the largest step inside it (at most 1 is
    /// seamless), and how far the 10 ms around the wrap fall below the clip's median 10 ms in dB (a fade at the ends
    /// shows as a dip once a loop).
    /// </summary>
    public static (float WrapStep, float LargestStep, float WrapDipDb) Wrap(AudioClip clip)
    {
        var s = clip.Samples;
        var largest = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        }
        var window = (int)(0.01f * clip.Frequency);
        var levels = new List<float>();
        for (var start = 0; start + window <= s.Length; start += window)
        {
            levels.Add(Loudness.Average(s.Slice(start, window)));
        }
        levels.Sort();
        var around = new float[window];
        s[^(window / 2)..].CopyTo(around);
        s[..(window - (window / 2))].CopyTo(around.AsSpan(window / 2));
        return (MathF.Abs(s[0] - s[^1]), largest, levels[levels.Count / 2] - Loudness.Average(around));
    }

    /// <summary>
    /// Campaign mission 1 played by the battle bot through the menus, its sound mixed as the device would take it from
    /// start to the win (at most <paramref name="maxSeconds"/>): the game's own sources, levels and distances.
    /// </summary>
    public static (float[] Stereo, SoftwareMixer Mixer, AutoplayMissionResult Result) PlayedMission(HeadlessHost host, float maxSeconds = 240f)
    {
        var autoplay = new MissionAutoplay(host);
        autoplay.BootNewProfile();
        var backend = new MixingAudioBackend();
        AudioSystem.UseBackend(backend);
        var recorder = new MixRecorder(backend.Mixer, maxSeconds);
        Engine.Loop.GameLoop.AddSystem(recorder);
        try
        {
            var result = autoplay.Play(1, 1, seed: 1);
            return (recorder.Stereo.ToArray(), backend.Mixer, result);
        }
        finally
        {
            Engine.Loop.GameLoop.RemoveSystem(recorder);
        }
    }

    /// <summary>
    /// A minute of battle mixed as the device would hear it: the battle music at its loudest, the player's rifle in
    /// bursts and a minigun run, three enemy riflemen at 12 to 25 m, bullets landing near, a drone circling and a
    /// grenade every 15 s. Returns interleaved stereo at the mixer's rate. Needs a booted host.
    /// </summary>
    public static (float[] Stereo, SoftwareMixer Mixer) BattleMinute(HeadlessHost host, float seconds = 60f)
    {
        var backend = new MixingAudioBackend();
        AudioSystem.UseBackend(backend);
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var sound = SoundManager.instance;
        var mixer = sound.masterMixerIngame;
        mixer.SetFloat(SoundManager.MasterVolume, sound.volumeIngame);
        mixer.FindSnapshot("Danger")!.TransitionTo(0f);
        var music = new GameObject("Music");
        foreach (var layer in new[] { "Base", "Parts" })
        {
            var source = music.AddComponent<AudioSource>();
            source.Clip = SoundLibrary.Get($"music_battle_{layer.ToLowerInvariant()}");
            source.Loop = true;
            source.OutputAudioMixerGroup = mixer.FindGroup(layer);
            source.Play();
        }
        var player = SoundMix.Effect(new GameObject("Player gun").AddComponent<AudioSource>());
        var rifle = SoundLibrary.Variants("rifleShot", WeaponModels.ShotVariants);
        var minigun = SoundLibrary.Variants("minigunShot", WeaponModels.ShotVariants);
        var spin = SoundMix.Effect(new GameObject("Spin").AddComponent<AudioSource>());
        spin.Clip = SoundLibrary.Get("minigunSpin");
        spin.Loop = true;
        var enemies = new AudioSource[3];
        Vector3[] places = [new(-8f, 0f, 12f), new(6f, 0f, 18f), new(0f, 1f, 25f)];
        for (var i = 0; i < enemies.Length; i++)
        {
            var body = new GameObject("Enemy " + i);
            body.Transform.Position = places[i];
            enemies[i] = SoundMix.World(body.AddComponent<AudioSource>());
        }
        var impacts = SoundMix.Effect(new GameObject("Impacts").AddComponent<AudioSource>());
        impacts.Volume = 0.6f;
        Engine.Audio.AudioClip[] near = [SoundLibrary.Get("metalSfx"), SoundLibrary.Get("concreteSfx"), SoundLibrary.Get("dirtSfx"), .. SoundLibrary.Variants("bulletZipSfx", 3)];
        var drone = new GameObject("Drone");
        var droneSound = SoundMix.World(drone.AddComponent<AudioSource>());
        droneSound.Clip = SoundLibrary.Get("droneLoop");
        droneSound.Loop = true;
        droneSound.Play();
        var blast = new GameObject("Blast");
        blast.Transform.Position = new Vector3(4f, 0f, 12f);
        var blastSound = SoundMix.World(blast.AddComponent<AudioSource>(), SoundMix.BlastDistance);

        var random = new Random(45);
        var perFrame = backend.Mixer.SampleRate / 60;
        var frames = (int)(seconds * 60f);
        var stereo = new float[frames * perFrame * SoftwareMixer.Channels];
        for (var frame = 0; frame < frames; frame++)
        {
            var t = frame / 60f;
            var cycle = t % 2f;
            var minigunRun = t is > 40f and < 46f;
            if (minigunRun)
            {
                if (!spin.IsPlaying)
                {
                    spin.Play();
                    spin.PlayOneShot(SoundLibrary.Get("minigunSpinUp"));
                }
                if (t > 40.6f && frame % 4 == 0)
                {
                    player.PlayOneShot(minigun[random.Next(minigun.Length)]);
                }
            }
            else
            {
                spin.Stop();
                // Bursts of the rifle: 1.2 s of fire at ten rounds a second, then 0.8 s of aim.
                if (cycle < 1.2f && frame % 6 == 0)
                {
                    player.PlayOneShot(rifle[random.Next(rifle.Length)]);
                }
            }
            foreach (var enemy in enemies)
            {
                if (random.NextDouble() < 0.08)
                {
                    enemy.PlayOneShot(rifle[random.Next(rifle.Length)]);
                }
            }
            if (random.NextDouble() < 0.03)
            {
                impacts.PlayOneShot(near[random.Next(near.Length)]);
            }
            if (frame % (15 * 60) == 7 * 60)
            {
                blastSound.PlayOneShot(SoundLibrary.Get("explosion"));
            }
            var angle = t * 0.6f;
            drone.Transform.Position = new Vector3(MathF.Cos(angle) * 18f, 6f, 16f + (MathF.Sin(angle) * 10f));
            host.Step();
            backend.Mixer.Render(stereo.AsSpan(frame * perFrame * SoftwareMixer.Channels, perFrame * SoftwareMixer.Channels));
        }
        return (stereo, backend.Mixer);
    }
}
