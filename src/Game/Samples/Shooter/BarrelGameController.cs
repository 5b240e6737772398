using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>The shooter kit's barrel tally: told once per barrel that blows up, it counts them on a HUD line.</summary>
public sealed class BarrelGameController : Behaviour
{
    public Text? counterLabel;

    /// <summary>How many barrels the scene started with, for the "n of m" line; 0 counts up without a total.</summary>
    public int barrelsInScene;

    private int _destroyed;

    public int destroyed => _destroyed;

    public void BarrelDestroyed()
    {
        _destroyed++;
        Log.Info(barrelsInScene > 0 ? $"Barrel destroyed ({_destroyed} of {barrelsInScene})." : $"Barrel destroyed ({_destroyed}).");
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (counterLabel is not null)
            counterLabel.text = barrelsInScene > 0
                ? string.Format(CultureInfo.InvariantCulture, Texts.BarrelsOfTotal.Text, _destroyed, barrelsInScene)
                : Texts.Barrels.With(_destroyed);
    }
}
