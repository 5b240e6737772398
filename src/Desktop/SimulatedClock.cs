namespace SkylineSmash.Desktop;

/// <summary>Real time for a headless run: it advances by the fixed frame time, so real and game time agree.</summary>
internal sealed class SimulatedClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
