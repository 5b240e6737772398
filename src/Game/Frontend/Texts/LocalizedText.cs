using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>Keeps a label in the chosen language: it writes its phrase whenever it shows and when the language changes.</summary>
public sealed class LocalizedText : Behaviour
{
    public Phrase? phrase;

    /// <summary>The label written to; the one on this object when unset.</summary>
    public Text? target;

    public void Refresh()
    {
        target ??= GetComponent<Text>();
        if (target is not null && phrase is not null)
            target.text = phrase.Text;
    }

    protected override void OnEnable() => Refresh();
}
