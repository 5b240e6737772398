using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>Shows one tip after another on a label, a new one every few seconds, starting from a random one.</summary>
public sealed class TipCycler : Behaviour
{
    public Text? label;
    public Phrase[] tips = [];
    public float period = 3.5f;

    private int _next;

    protected override void Start()
    {
        if (tips.Length == 0)
            return;
        _next = RandomSource.Range(0, tips.Length);
        InvokeRepeating(nameof(ShowNext), 0f, period);
    }

    private void ShowNext()
    {
        if (label is not null)
            label.text = tips[_next].Text;
        _next = (_next + 1) % tips.Length;
    }
}
