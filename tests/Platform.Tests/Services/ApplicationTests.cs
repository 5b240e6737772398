/*
 * Checks that the static Application members act on the engine host created last, and that a web
 * address is vetted before it is opened. Tests create an EngineHost first, because that makes the
 * engine the static calls reach, then read the host's recorded addresses, log or engine state. The
 * desktop opener is checked through its start information alone, so no browser is launched.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com/a?b=1&c=%20d#top")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    public void A_web_address_goes_to_the_opener_unchanged(string url)
    {
        using var host = new EngineHost();
        Application.OpenURL(url);

        Assert.Equal([url], host.UrlOpener.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void An_empty_address_is_ignored_quietly(string? url)
    {
        using var host = new EngineHost();
        Application.OpenURL(url);

        Assert.Empty(host.UrlOpener.Opened);
        // Blank input must leave no log entry at all, unlike a malformed address, which has to
        // leave a warning.
        Assert.Empty(host.Log.Entries);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("example.com")]
    [InlineData("/relative/page")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~; \"")]
    [InlineData("https://example.com/'$(id)'")]
    [InlineData("https://exa mple.com")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("https://example.com/\nsecond")]
    public void Anything_but_a_plain_web_address_is_logged_and_ignored(string url)
    {
        using var host = new EngineHost();
        Application.OpenURL(url);

        Assert.Empty(host.UrlOpener.Opened);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("OpenURL"));
    }

    [Fact]
    public void The_desktop_opener_hands_the_address_to_the_program_as_one_argument_without_a_shell()
    {
        // The & and ; would split a command line in a shell, so they show whether the address
        // stays whole.
        const string url = "https://example.com/a?x=1&y=2;z";
        var info = new ProcessUrlOpener("xdg-open").StartInfoFor(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        // ProcessStartInfo accepts either Arguments or ArgumentList; starting a process with both
        // filled throws.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Each_engine_has_its_own_opener_and_frame_rate()
    {
        using var first = new EngineHost();
        Application.targetFrameRate = 30;
        Application.OpenURL("https://example.com/1");

        // Creating the second host redirects the static calls while the first is still alive. The
        // 30 set earlier stays behind, so the rate reads -1 here.
        using var second = new EngineHost();
        Application.OpenURL("https://example.com/2");

        Assert.Equal(-1, Application.targetFrameRate);
        Assert.Equal(["https://example.com/1"], first.UrlOpener.Opened);
        Assert.Equal(["https://example.com/2"], second.UrlOpener.Opened);
    }

    [Fact]
    public void Quit_asks_the_engine_to_stop()
    {
        using var host = new EngineHost();
        Assert.True(Application.isPlaying);

        Application.Quit();

        Assert.True(host.Engine.QuitRequested);
        Assert.False(Application.isPlaying);
    }
}
