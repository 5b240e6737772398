using System.Collections;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>A tip that shows itself for two seconds of game time each time it is asked to.</summary>
public sealed class ShowTips : Behaviour
{
    public const float ShowSeconds = 2f;

    public GameObject? m_tipsTxtGo;

    protected override void Start() => m_tipsTxtGo?.SetActive(false);

    public void Show() => StartCoroutine(ShowPopUI());

    private IEnumerator ShowPopUI()
    {
        m_tipsTxtGo?.SetActive(true);
        yield return new WaitForSeconds(ShowSeconds);
        m_tipsTxtGo?.SetActive(false);
    }
}
