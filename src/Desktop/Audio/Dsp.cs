namespace SkylineSmash.Desktop.Audio;

/// <summary>Shared pieces of the sound synthesis: sample rate, pitch, and the final conversion to 16-bit PCM.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    /// <summary>Peak level of every finished sound, a little under full scale so nothing clips when converted.</summary>
    public const float Peak = 0.89f;

    public const float TwoPi = 2f * MathF.PI;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A saw wave from a phase in [0, 1), starting at 0 so that notes begin without a click.</summary>
    public static float Saw(float phase) => 2f * Frac(phase + 0.5f) - 1f;

    public static float Square(float phase, float width = 0.5f) => Frac(phase) < width ? 1f : -1f;

    public static float Triangle(float phase)
    {
        var p = Frac(phase + 0.25f);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Linear ramps in and out, so one-shot sounds start and end at silence.</summary>
    public static void Fade(float[] mix, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(mix.Length, Samples(fadeInSeconds));
        for (var i = 0; i < fadeIn; i++)
            mix[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(mix.Length, Samples(fadeOutSeconds));
        for (var i = 0; i < fadeOut; i++)
            mix[mix.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>Scales the mix to <see cref="Peak"/> and rounds it to 16-bit samples.</summary>
    public static short[] ToPcm(float[] mix)
    {
        var max = 0f;
        foreach (var x in mix)
            max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f || !float.IsFinite(max))
            throw new InvalidOperationException($"The synthesized mix is {(max <= 0f ? "silent" : "not finite")}.");
        var scale = Peak * short.MaxValue / max;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale), -short.MaxValue, short.MaxValue);
        return pcm;
    }
}
