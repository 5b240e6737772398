namespace SkylineSmash.Platform;

/// <summary>
/// An entry of the build list: a name, a build index and the code that creates the scene's objects.
/// The builder yields its progress (0 to 1) between steps, so an asynchronous load spreads the work over
/// frames and reports real progress.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int buildIndex, string name, Func<IEnumerable<float>> buildSteps)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        BuildIndex = buildIndex;
        Name = name;
        BuildSteps = buildSteps ?? throw new ArgumentNullException(nameof(buildSteps));
    }

    public SceneDefinition(int buildIndex, string name, Action build)
        : this(buildIndex, name, () => Once(build))
    {
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public Func<IEnumerable<float>> BuildSteps { get; }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}
