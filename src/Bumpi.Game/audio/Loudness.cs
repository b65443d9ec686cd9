namespace Bumpi.Audio;

/// <summary>
/// A grown-up's volume (0 to 100 %) as the gain a sound source plays at. The curve is the square of the fraction:
/// the ear hears loudness roughly as the amplitude to the power 0.6, so the square makes each step of the control
/// sound about as big as the last (50 % is a quarter of the amplitude, −12 dB, which sounds about half as loud),
/// 0 is true silence and 100 leaves the mix exactly as it was made.
/// </summary>
public static class Loudness
{
    public static float Gain(int percent)
    {
        var f = Math.Clamp(percent, 0, 100) / 100f;
        return f * f;
    }
}
