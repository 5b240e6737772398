using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>Names the gorilla on show and says whether it is ready to play, as the arrows flip through them.</summary>
public sealed class GorillaNameplate : Behaviour
{
    public Text? nameText;
    public Text? stateText;
    public GameObject? lockIcon;

    /// <summary>One name per gorilla, in the game's order.</summary>
    public Phrase[] names = Array.Empty<Phrase>();

    public Phrase? lockedText;
    public Phrase? readyText;

    private int _shown = -1;
    private bool _shownLocked;

    protected override void Update()
    {
        var screen = BoatSelectionPageHandler.Instance;
        if (screen is null)
            return;
        var index = screen.countBoat;
        if (index is < 0 or >= SaveKeys.GorillaCount)
            return;
        var locked = BoatSelectionPageHandler.IsLocked(index);
        if (index == _shown && locked == _shownLocked)
            return;
        _shown = index;
        _shownLocked = locked;
        if (nameText is not null && index < names.Length)
            nameText.text = names[index].Text;
        if (stateText is not null)
            stateText.text = (locked ? lockedText : readyText)?.Text ?? "";
        lockIcon?.SetActive(locked);
    }
}
