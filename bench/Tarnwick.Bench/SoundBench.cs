/*
 * Exports the game's generated sounds as WAV files and prints Markdown tables that describe them.
 * Run first writes the clips, then compares gun shots by spectrum and band energy, and then
 * examines how the loops join. It ends with two mixed recordings, a battle minute on the first
 * host and a mission played by the bot on a second one. The audio system is shut down after each
 * recording, so the second starts on a fresh one.
 */
using System.Globalization;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Audio.Mixing;
using Tarnwick.Engine.Audio.Synthesis;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Bench;

/// <summary>
/// `-- sounds [DIR]`: writes every generated clip and a mixed battle minute to WAV files in DIR (a temporary folder by
/// default) and prints each clip's loudness and peak, the gun kinds' spectral correlations, the loops' wraps and the
/// minute's peak.
/// </summary>
internal static class SoundBench
{

    /// <summary>
    /// A null folder selects a fixed name under the system's temporary path, so a repeated run
    /// overwrites its earlier files.
    /// </summary>
    public static void Run(string? folder)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "tarnwick-sounds");
        Directory.CreateDirectory(folder);
        using var host = new HeadlessHost();
        host.Boot();
        // Numbers are formatted with this culture so that the tables keep a decimal point on any
        // machine.
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"Clips written to {folder}");
        Console.WriteLine("| event | clip | length s | loudness dB | peak dBFS |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        var written = new HashSet<string>();
        foreach (var (name, clip) in SoundFigures.NamedClips())
        {
            // Several events can share a clip. Add returns false for a name already seen, so a
            // clip is written once and listed under the first event that uses it.
            if (!written.Add(clip.Name))
            {
                continue;
            }
            // '#' separates a clip's name from its number and is replaced for the file name: "x#0"
            // becomes "x-0.wav".
            WavWriter.Write(Path.Combine(folder, clip.Name.Replace('#', '-') + ".wav"), clip.Samples, clip.Channels, clip.Frequency);
            Console.WriteLine(string.Format(c, "| {0} | {1} | {2:0.000} | {3:0.0} | {4:0.0} |", name, clip.Name, clip.Length, Loudness.Measure(clip.Samples), Loudness.PeakDb(clip.Samples)));
        }

        var shots = WeaponModels.ShotNames().ToArray();
        // Same order as the shots, so index i means the same gun in both arrays. Computing the
        // spectra once here saves repeating it for each pair below.
        var spectra = shots.Select(s => SoundFigures.Spectrum(SoundLibrary.Get(s + "#0"))).ToArray();
        Console.WriteLine();
        Console.WriteLine("| spectral correlation | " + string.Join(" | ", shots) + " |");
        // One separator cell for the row label and one per shot, to match the header above.
        Console.WriteLine("| --- |" + string.Concat(Enumerable.Repeat(" --- |", shots.Length)));
        for (var i = 0; i < shots.Length; i++)
        {
            var row = new List<string>();
            for (var j = 0; j < shots.Length; j++)
            {
                // A shot against itself is written as 1 without computing it; the other cells are
                // computed on both sides of the diagonal.
                row.Add(i == j ? "1" : SoundFigures.Correlation(spectra[i], spectra[j]).ToString("0.00", c));
            }
            Console.WriteLine($"| {shots[i]} | {string.Join(" | ", row)} |");
        }

        Console.WriteLine();
        Console.WriteLine("| shot | share of band energy below 150 Hz | 300 Hz to 4 kHz |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var name in shots.Append("explosion"))
        {
            // The explosion is looked up by its plain name, while the shots need the "#0" suffix.
            var clip = SoundLibrary.Get(name == "explosion" ? name : name + "#0");
            Console.WriteLine(string.Format(c, "| {0} | {1:0%} | {2:0%} |", name, SoundFigures.BandShare(clip, 0, 150), SoundFigures.BandShare(clip, 300, 4000)));
        }

        Console.WriteLine();
        Console.WriteLine("| loop | length s | wrap step | largest step inside | dip at the wrap, dB under the median 10 ms |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var name in SoundFigures.LoopNames)
        {
            var clip = SoundLibrary.Get(name);
            // The figures compare the jump from the loop's end to its start with the largest step
            // within it: a wrap step well above the inner one would be heard as a click.
            var (wrap, largest, dip) = SoundFigures.Wrap(clip);
            Console.WriteLine(string.Format(c, "| {0} | {1:0.000} | {2:0.0000} | {3:0.0000} | {4:0.0} |", name, clip.Length, wrap, largest, dip));
        }

        // Runs on the host booted above and returns the mixer too, whose limiter holds the
        // statistics printed below.
        var (stereo, mixer) = SoundFigures.BattleMinute(host);
        WavWriter.Write(Path.Combine(folder, "battle-minute.wav"), stereo, SoftwareMixer.Channels, mixer.SampleRate);
        Console.WriteLine();
        // The samples hold left and right in turn, so half the length is the number of frames:
        // 96,000 values are 48,000 frames, and 480 limited frames among them print as 1.00%.
        Console.WriteLine(string.Format(c,
            "Battle minute: peak {0:0.00} dBFS after the limiter (sum before it {1:0.00} dBFS), loudness {2:0.0} dB, {3:0.00}% of frames limited",
            Loudness.PeakDb(stereo), Decibels.FromLinear(mixer.Limiter.LargestInput), Loudness.Measure(stereo), 100.0 * mixer.Limiter.FramesLimited / (stereo.Length / 2)));
        // Ends the first recording's audio before the second host comes up, since the audio system
        // is static and shared by both.
        AudioSystem.Shutdown();

        // A fixed seed, so that the bot's mission starts from the same random state in each run.
        using var played = new HeadlessHost(seed: 1);
        var (mission, missionMixer, result) = SoundFigures.PlayedMission(played);
        WavWriter.Write(Path.Combine(folder, "campaign-1-mission-1.wav"), mission, SoftwareMixer.Channels, missionMixer.SampleRate);
        // Two durations are shown: the game's own seconds from the result, and the sound's length,
        // which is values / 2 / sample rate, so 96,000 values at 48,000 Hz are 1.0 s.
        Console.WriteLine(string.Format(c,
            "Campaign 1 mission 1 played by the bot ({0}, {1:0.0} game s, {2:0.0} s of sound): peak {3:0.00} dBFS after the limiter (sum before it {4:0.00} dBFS), loudness {5:0.0} dB, {6:0.00}% of frames limited",
            result.Won ? "won" : "not won", result.GameSeconds, mission.Length / 2.0 / missionMixer.SampleRate, Loudness.PeakDb(mission), Decibels.FromLinear(missionMixer.Limiter.LargestInput), Loudness.Measure(mission), 100.0 * missionMixer.Limiter.FramesLimited / (mission.Length / 2)));
        AudioSystem.Shutdown();
    }
}
