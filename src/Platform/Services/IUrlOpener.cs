namespace SkylineSmash.Platform;

/// <summary>Opens a checked http or https address outside the game, handing it over as a single argument.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
