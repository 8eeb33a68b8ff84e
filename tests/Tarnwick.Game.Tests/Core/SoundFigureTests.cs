/*
 * Measures the generated clips by their samples, with no playback. Clips come from SoundLibrary by
 * name, where a suffix such as #0 picks one take of a shot, and SoundFigures supplies the spectra,
 * band shares and wrap figures. The limits are in decibels against full scale, in shares of a
 * clip's energy, or in correlation between spectra.
 */
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Core;

/// <summary>The generated clips measured on their samples: every event heard, guns apart, loops seamless.</summary>
public sealed class SoundFigureTests : SoundFigure
{
    // Spectra of two kinds whose band levels correlate above this sound like one gun.
    private const float DistinctGuns = 0.85f;

    [Fact]
    public void Every_sound_the_game_plays_is_heard_and_none_reaches_full_scale()
    {
        var clips = SoundFigures.NamedClips();
        // These two events prove that the list reaches both the sound manager and the soldiers;
        // without them a list that lost a source would still pass the loop.
        Assert.Contains(clips, c => c.Event == "SoundManager.breathHealthSfx");
        Assert.Contains(clips, c => c.Event == "SoldierControl.soldierDieSFX");
        foreach (var (name, clip) in clips)
        {
            Assert.True(clip.FrameCount > 0, $"{name}: {clip.Name} is empty");
            Assert.True(Loudness.Measure(clip.Samples) > -30f, $"{name}: {clip.Name} is too quiet to hear ({Loudness.Measure(clip.Samples):0.0} dB)");
            Assert.True(Loudness.PeakDb(clip.Samples) < 0f, $"{name}: {clip.Name} reaches full scale");
        }
    }

    [Fact]
    public void The_nine_gun_kinds_have_spectra_of_their_own_and_each_takes_differ()
    {
        var shots = WeaponModels.ShotNames().ToArray();
        Assert.Equal(9, shots.Distinct().Count());
        var spectra = shots.Select(s => SoundFigures.Spectrum(SoundLibrary.Get(s + "#0"))).ToArray();
        for (var i = 0; i < shots.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no gun with itself, which makes 36
            // pairs for nine guns.
            for (var j = i + 1; j < shots.Length; j++)
            {
                var r = SoundFigures.Correlation(spectra[i], spectra[j]);
                Assert.True(r < DistinctGuns, $"{shots[i]} and {shots[j]} correlate {r:0.00}");
            }
            // What laptop speakers play: most of a shot is above their low limit, and a fair part in the mid range.
            var clip = SoundLibrary.Get(shots[i] + "#0");
            Assert.True(SoundFigures.BandShare(clip, 0, 150) < 0.5, $"{shots[i]} lies {SoundFigures.BandShare(clip, 0, 150):0%} below 150 Hz");
            Assert.True(SoundFigures.BandShare(clip, 300, 4000) > 0.2, $"{shots[i]} has {SoundFigures.BandShare(clip, 300, 4000):0%} in the mid range");
            var takes = SoundLibrary.Variants(shots[i], WeaponModels.ShotVariants);
            for (var a = 0; a < takes.Length; a++)
            {
                for (var b = a + 1; b < takes.Length; b++)
                {
                    // One differing sample is enough, so this catches takes that are copies but
                    // does not measure how different they sound.
                    Assert.False(takes[a].Samples.SequenceEqual(takes[b].Samples), $"{takes[a].Name} and {takes[b].Name} are one sample");
                }
            }
        }
    }

    [Fact]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_step_or_a_fade()
    {
        // Only these loops are held to a steady level across the wrap; the rest of LoopNames are
        // checked for a step alone.
        string[] held = ["engineLoop", "droneLoop", "laserLoopSfx", "minigunSpin"];
        foreach (var name in SoundFigures.LoopNames)
        {
            var (wrap, largest, dip) = SoundFigures.Wrap(SoundLibrary.Get(name));
            // The jump from last sample to first is judged against the largest jump inside the
            // same clip, so a noisy loop is allowed a bigger one than a smooth loop.
            Assert.True(wrap <= largest, $"{name} steps {wrap:0.000} at its wrap, more than anywhere inside ({largest:0.000})");
            if (held.Contains(name))
            {
                Assert.True(dip < 3f, $"{name} dips {dip:0.0} dB at its wrap");
            }
        }
        // The music's layers loop together: each pair is one length, of more than one phrase.
        foreach (var music in new[] { "music_menu", "music_battle" })
        {
            var bed = SoundLibrary.Get(music + "_base");
            // Layers of unequal length would drift further apart on each repeat.
            Assert.Equal(bed.FrameCount, SoundLibrary.Get(music + "_parts").FrameCount);
            Assert.True(bed.Length > 14f, $"{music} is one short phrase ({bed.Length:0.0} s)");
        }
    }
}
