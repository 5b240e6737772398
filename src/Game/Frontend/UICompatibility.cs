using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>Switches whether the on-screen touch controls also take touches that land on other widgets.</summary>
public sealed class UICompatibility : Behaviour
{
    public void SetCompatibility(bool value) => VirtualInput.uiCompatibilityMode = value;
}
