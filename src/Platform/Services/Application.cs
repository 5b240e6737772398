using System.Runtime.CompilerServices;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The running game as a whole: opening web addresses, quitting, the frame-rate wish.</summary>
public static class Application
{
    // Keyed by engine so that hosts side by side (tests on several threads) never see each other's opener.
    private static readonly ConditionalWeakTable<Engine, State> s_states = new();

    internal sealed class State
    {
        public IUrlOpener Opener = new RecordingUrlOpener();
        public int TargetFrameRate = -1;
    }

    private static State Current => StateOf(Engine.Current);

    internal static State StateOf(Engine engine) => s_states.GetValue(engine, static _ => new State());

    /// <summary>
    /// Where checked addresses go. A new engine records them and opens nothing; the desktop host sets a
    /// <see cref="ProcessUrlOpener"/>.
    /// </summary>
    public static IUrlOpener urlOpener
    {
        get => Current.Opener;
        set => Current.Opener = value ?? throw new ArgumentNullException(nameof(urlOpener));
    }

    public static bool isPlaying => Engine.HasCurrent && !Engine.Current.QuitRequested;

    /// <summary>Frames per second the game asks for; -1 (or any value of 0 or less) leaves it to the host.</summary>
    public static int targetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>The folder of the player's saved data.</summary>
    public static string persistentDataPath => DataFolder.Path;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>
    /// Opens a web address outside the game. An empty address is ignored; anything but an absolute http or
    /// https address (another scheme, spaces, quotes, control characters) is logged and ignored.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return;
        if (!IsSafeWebAddress(url))
        {
            Log.Warning($"OpenURL ignored an address that is not a plain http or https address: {url}");
            return;
        }
        Current.Opener.Open(url);
    }

    /// <summary>True for an absolute http or https address with a host and nothing a program could misread.</summary>
    public static bool IsSafeWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 8192)
            return false;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\')
                return false;
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
