using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The native libraries' own messages (raylib's, and through it the windowing layer's; the sound system's) go to
/// the log file instead of the terminal, where the game says in one line of its own what went wrong. It also
/// watches the opening of the window: after a failed start of its windowing layer raylib carries on into the
/// graphics set-up and crashes, so a failed start ends the process here, with one line that says why and how to
/// run without a display.
/// </summary>
internal static unsafe class NativeLog
{
    public const int ExitNoDisplay = 1;

    private static readonly Lock s_gate = new();
    private static LogBook? s_book;
    private static TextWriter s_error = Console.Error;
    private static string? s_lastWindowError;
    private static bool s_openingWindow;
    private static bool s_alsaSilenced;

    /// <summary>From now on raylib's warnings and errors are written to <paramref name="book"/>'s file only.</summary>
    public static void Install(LogBook book, TextWriter error)
    {
        s_book = book;
        s_error = error;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
    }

    /// <summary>One line for the terminal when there is no display to open a window on.</summary>
    public static string NoDisplayMessage(string why) =>
        $"No display found ({why}): run with --headless, or under a virtual display with xvfb-run -a.";

    /// <summary>Says on the terminal that no window can be opened; returns the exit code for it.</summary>
    public static int ReportNoDisplay(string why, TextWriter? error = null)
    {
        (error ?? s_error).WriteLine(NoDisplayMessage(why));
        return ExitNoDisplay;
    }

    /// <summary>The window is being opened: a failed start of the windowing layer is fatal from here on.</summary>
    public static void OpeningWindow(bool opening) => s_openingWindow = opening;

    /// <summary>
    /// Without a sound card the sound system prints dozens of lines of its own as it searches for a device; they
    /// go to the log file. Linux only; elsewhere, or without the library, nothing changes.
    /// </summary>
    public static void QuietSoundSystem()
    {
        if (s_alsaSilenced || !OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
        s_alsaSilenced = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage((nint)text, (nint)args);
        Record("raylib: " + line);
        if (line.StartsWith("GLFW: Error", StringComparison.Ordinal))
            s_lastWindowError = line;
        if (s_openingWindow && line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            var why = s_lastWindowError is { } e && e.IndexOf("Description: ", StringComparison.Ordinal) is var at and >= 0
                ? e[(at + "Description: ".Length)..]
                : "the windowing layer did not start";
            ReportNoDisplay(why);
            s_error.Flush();
            s_book?.CloseFile();
            Environment.Exit(ExitNoDisplay);
        }
    }

    /// <remarks>The handler is variadic in C; the arguments past the format are left alone, so the format is kept as it is.</remarks>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        Record($"ALSA: {Text(file)}:{line} ({Text(function)}) error {error}: {Text(format)}");
    }

    private static string Text(sbyte* s) => s is null ? "" : new string(s);

    /// <summary>Into the log file and the kept lines, not the terminal (for what only someone looking into a run needs).</summary>
    public static void Record(string message)
    {
        if (s_book is not { } book)
            return;
        lock (s_gate)
        {
            var toConsole = book.ToConsole;
            book.ToConsole = false;
            try
            {
                book.Write(LogLevel.Info, message);
            }
            finally
            {
                book.ToConsole = toConsole;
            }
        }
    }
}
