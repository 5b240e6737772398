namespace SkylineSmash.Platform;

/// <summary>Whether live particles follow the emitter as it moves (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
