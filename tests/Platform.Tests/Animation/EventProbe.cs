namespace SkylineSmash.Platform.Tests.Animation;

/// <summary>Counts the clip events it receives.</summary>
public sealed class EventProbe : Behaviour
{
    public int hits;
    public readonly List<string> words = new();

    private void Hit() => hits++;

    private void Say(string word) => words.Add(word);
}
