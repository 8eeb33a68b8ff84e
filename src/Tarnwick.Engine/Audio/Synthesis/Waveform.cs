/*
 * Selects which formula Synth's oscillator applies to each sample's phase.
 */
namespace Tarnwick.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
