namespace SkylineSmash.Desktop.Audio;

/// <summary>The simplest smoothing filter: enough to turn white noise into rumble or soften a square wave.</summary>
internal struct OnePoleLowPass
{
    private float _coefficient;
    private float _state;

    public OnePoleLowPass(float cutoffHz)
    {
        _coefficient = 0f;
        _state = 0f;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz) =>
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Dsp.SampleRate);

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }
}
