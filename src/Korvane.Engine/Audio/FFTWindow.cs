namespace Korvane.Engine;

/// <summary>The window a spectrum's samples are weighted by before the transform.</summary>
public enum FFTWindow
{
    Rectangular,
    Triangle,
    Hamming,
    Hanning,
    Blackman,
    BlackmanHarris,
}
