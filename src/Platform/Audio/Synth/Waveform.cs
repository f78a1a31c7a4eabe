namespace Swaypop.Platform;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise through a low-pass whose cutoff is the voice's (swept) frequency.</summary>
    Noise,
}
