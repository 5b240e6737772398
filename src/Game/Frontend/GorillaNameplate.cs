using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Names the gorilla on show and says whether it is ready to play, as the arrows flip through them. When the
/// gorilla on show is unlocked (bought, or its last video watched) it smashes its plinth with a roar, so the
/// player sees the purchase land.
/// </summary>
public sealed class GorillaNameplate : Behaviour
{
    private static readonly string[] s_keys = Enumerable.Range(0, SaveKeys.GorillaCount).Select(SaveKeys.Car).ToArray();

    public Text? nameText;
    public Text? stateText;
    public GameObject? lockIcon;

    /// <summary>One name per gorilla, in the game's order.</summary>
    public Phrase[] names = Array.Empty<Phrase>();

    public Phrase? lockedText;
    public Phrase? readyText;

    /// <summary>The showroom's gorillas, in the game's order.</summary>
    public Animator[] gorillas = Array.Empty<Animator>();

    private readonly bool[] _locked = new bool[SaveKeys.GorillaCount];
    private int _shown = -1;

    protected override void Start()
    {
        for (var k = 0; k < s_keys.Length; k++)
            _locked[k] = Locked(k);
        // Named from the start, so the plate is never drawn empty before the first update.
        Update();
    }

    protected override void Update()
    {
        var screen = BoatSelectionPageHandler.Instance;
        if (screen is null)
            return;
        var index = screen.countBoat;
        if (index is < 0 or >= SaveKeys.GorillaCount)
            return;
        var locked = Locked(index);
        if (index == _shown && locked == _locked[index])
            return;
        if (_locked[index] && !locked)
            Celebrate(index);
        _locked[index] = locked;
        _shown = index;
        if (nameText is not null && index < names.Length)
            nameText.text = names[index].Text;
        if (stateText is not null)
            stateText.text = (locked ? lockedText : readyText)?.Text ?? "";
        lockIcon?.SetActive(locked);
    }

    private static bool Locked(int index) => Prefs.GetInt(s_keys[index]) > 0;

    private void Celebrate(int index)
    {
        if (index < gorillas.Length && gorillas[index] is { } animator && IsAlive(animator))
            animator.SetTrigger(AnimTriggers.IsAttack);
        SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
    }
}
