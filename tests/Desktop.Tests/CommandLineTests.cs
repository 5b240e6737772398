/*
 * Pins down what CommandLine.Parse accepts and how it refuses the rest. Good lines are compared
 * with a whole DesktopOptions value, so an option that changes a setting it should not touch fails
 * as well. Bad lines must throw UsageException with a message that names the trouble. Both
 * theories write the command line as one string and cut it into arguments with Split.
 */
namespace SkylineSmash.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The options as they stand when nothing is given; rows change only the settings their line
    /// names, so a changed default needs no edit here.
    /// </summary>
    private static readonly DesktopOptions Defaults = new();

    /// <summary>
    /// Some rows hold a rule beyond their option: both "--name value" and "--name=value" work, the
    /// X in a window size may be upper case, 64 and 16384 are themselves allowed, and ".PNG" passes
    /// as a png ending. Asking for help wins over everything else: "--frames 1 --help --bogus"
    /// neither keeps the 1 nor complains about the unknown option.
    /// </summary>
    public static TheoryData<string, DesktopOptions> GoodLines => new()
    {
        { "", Defaults },
        { "--scene MainMenu", Defaults with { Scene = "MainMenu" } },
        { "--scene=Level3 --mute", Defaults with { Scene = "Level3", Mute = true } },
        { "--data-dir /tmp/x --frames 600", Defaults with { DataDir = "/tmp/x", Frames = 600 } },
        { "--frames 60 --screenshot out/shot.PNG", Defaults with { Frames = 60, Screenshot = "out/shot.PNG" } },
        { "--headless --scene Blank --frames 600", Defaults with { Headless = true, Scene = "Blank", Frames = 600 } },
        { "--window 800x600", Defaults with { WindowWidth = 800, WindowHeight = 600, WindowSizeGiven = true } },
        { "--window=64X16384", Defaults with { WindowWidth = 64, WindowHeight = 16384, WindowSizeGiven = true } },
        { "--frames 1 --help --bogus", new DesktopOptions { Help = true } },
        { "-h", new DesktopOptions { Help = true } },
        { "--scene Showcase --bench-render 600", Defaults with { Scene = "Showcase", BenchRenderFrames = 600 } },
        { "--msaa on", Defaults with { Msaa = true } },
        { "--headless --frames 60 --paced", Defaults with { Headless = true, Frames = 60, Paced = true } },
        { "--headless --frames 9 --frame-log f.csv", Defaults with { Headless = true, Frames = 9, FrameLog = "f.csv" } },
        { "--msaa=off", Defaults with { Msaa = false } },
        { "--shadows off --msaa on", Defaults with { Shadows = false, Msaa = true } },
        { "--shadows=on", Defaults with { Shadows = true } },
        { "--frames 30 --demo-overlay rewarded", Defaults with { Frames = 30, DemoOverlay = "rewarded" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_give_their_options(string line, DesktopOptions expected)
    {
        Assert.Equal(expected, CommandLine.Parse(Split(line)));
    }

    /// <summary>
    /// A following word that starts with two dashes is not taken as a value, so "--scene --mute"
    /// lacks one, while "-5" is taken and then refused as a number. 99999999999 is refused because
    /// it does not fit an int. Rules between options are checked too, such as a screenshot needing
    /// a frame count.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("scene", "Unexpected argument 'scene'")]
    [InlineData("--", "Unexpected argument '--'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --mute", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--scene A --scene B", "--scene is given more than once")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames -5", "not '-5'")]
    [InlineData("--frames 2.5", "not '2.5'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--window 800", "--window needs a size like 1280x720, not '800'")]
    [InlineData("--window 800x600x2", "not '800x600x2'")]
    [InlineData("--window 63x600", "between 64 and 16384")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--frames 5 --screenshot a.jpg", "ending in .png")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--bench-render 0", "--bench-render needs a whole number of at least 1")]
    [InlineData("--headless --bench-render 10", "--bench-render cannot be used with --headless")]
    [InlineData("--headless --paced", "--paced is for counted headless runs")]
    [InlineData("--frames 9 --frame-log f.csv", "--frame-log is for counted headless runs")]
    [InlineData("--msaa 4", "--msaa takes on or off, not '4'")]
    [InlineData("--shadows yes", "--shadows takes on or off, not 'yes'")]
    [InlineData("--demo-overlay popup", "--demo-overlay takes one of controls, colliders, interstitial")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(Split(line)));
        // Only a part of the message has to match, so rows can quote just the telling words.
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Quotes mean nothing here, so a row cannot hold a value with a space in it; the empty line
    /// becomes an empty argument array.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
