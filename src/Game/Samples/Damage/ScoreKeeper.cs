using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>The shooter kit's tally of kills: the total score, the kill count and the last kill's distance and death code, shown on a HUD line when one is set.</summary>
public sealed class ScoreKeeper : Behaviour
{
    public Text? scoreLabel;

    private int _score;
    private int _kills;
    private float _lastDistance;
    private int _lastCode;

    public int score => _score;

    public int kills => _kills;

    public float lastDistance => _lastDistance;

    public int lastDeathCode => _lastCode;

    public void AddScore(int points, float distance, int suffix)
    {
        _score = (int)Math.Clamp((long)_score + points, int.MinValue, int.MaxValue);
        _kills++;
        _lastDistance = distance;
        _lastCode = suffix;
        Log.Info($"Kill scored: {points} points at {distance:0.#} m, death code {suffix}; {_kills} kills, {_score} points.");
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (scoreLabel is not null)
            scoreLabel.text = _kills == 0
                ? Texts.Score.With(_score)
                : string.Format(CultureInfo.InvariantCulture, Texts.ScoreAndKills.Text, _score, _kills, _lastDistance);
    }
}
