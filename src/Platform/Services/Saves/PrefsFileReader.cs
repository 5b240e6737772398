/*
 * Salvages saved keys from raw bytes. Read has PrefsTextDecoder turn them into UTF-8 and
 * LenientJsonParser build a value tree, then walks the top-level members and hands an "entries"
 * object to ReadEntries. That passes entries to TryReadValue, which picks the int or float reader
 * by the member's name or by a bare number's look. A refusal travels back as false plus a reason
 * and becomes a problem line, not an exception. The stages share one Problems list, so a single
 * remark from any of them makes IsClean false.
 */
using System.Globalization;

namespace SkylineSmash.Platform;

/// <summary>
/// Reads a saved-keys file of any content into the entries it still holds. The file the store writes reads
/// clean; anything else reads as far as it goes, with one problem line for every entry dropped and every fault
/// of the file as a whole (a byte-order mark, another format or version, a comment, a cut-off end).
/// </summary>
public static class PrefsFileReader
{
    public const string FormatName = "skyline-smash-prefs";
    public const int FormatVersion = 1;

    public static PrefsFileContent Read(byte[] bytes)
    {
        var content = new PrefsFileContent();
        // The decoder and the parser write into this same list, so a byte-order mark or a forgiven
        // comma counts against IsClean even when all the entries were read.
        var notes = content.Problems;
        var root = LenientJsonParser.Parse(PrefsTextDecoder.ToUtf8(bytes, notes), notes);
        // An empty file ends here too, since the parser returns a Bad value for it; Entries then
        // stays empty and Problems says why.
        if (root.Kind != LenientJsonKind.Object)
        {
            notes.Add($"its top level is {root.Describe()}, not an object");
            return content;
        }
        // Set when the member is present, even with a wrong value, so that a bad one is not also
        // reported as absent.
        bool sawFormat = false, sawVersion = false, sawEntries = false;
        foreach (var member in root.Members)
        {
            switch (member.Name)
            {
                case "format":
                    sawFormat = true;
                    if (member.Value is not { Kind: LenientJsonKind.String, Text: FormatName })
                        notes.Add($"its \"format\" is {member.Value.Describe()}, not \"{FormatName}\"");
                    break;
                case "version":
                    sawVersion = true;
                    // The literal is compared, not the number, so 1.0 is reported too. The pattern
                    // spells out "1" and has to change together with FormatVersion. A mismatch
                    // only adds a problem; the entries are still read.
                    if (member.Value is not { Kind: LenientJsonKind.Number, Text: "1" })
                        notes.Add($"its \"version\" is {member.Value.Describe()}, not {FormatVersion}");
                    break;
                case "entries" when member.Value.Kind == LenientJsonKind.Object:
                    sawEntries = true;
                    ReadEntries(member.Value, content);
                    break;
                case "entries":
                    sawEntries = true;
                    notes.Add($"its \"entries\" is {member.Value.Describe()}, not an object");
                    break;
                default:
                    // Shown is used because Name is null when the name is not valid Unicode, and
                    // such members end up here too.
                    notes.Add($"it has a member \"{member.Shown}\" that saved keys do not have; it was ignored");
                    break;
            }
        }
        if (!sawFormat)
            notes.Add("it does not say its \"format\"");
        if (!sawVersion)
            notes.Add("it does not say its \"version\"");
        if (!sawEntries)
            notes.Add("it has no \"entries\"");
        return content;
    }

    private static void ReadEntries(LenientJsonValue entries, PrefsFileContent content)
    {
        foreach (var entry in entries.Members)
        {
            string? why;
            if (entry.Name is null)
                why = "its key is not valid Unicode text";
            else if (TryReadValue(entry.Value, out var value, out why, out var note))
            {
                if (note is not null)
                    content.Problems.Add($"\"{entry.Shown}\" {note}");
                // Only a readable duplicate replaces the earlier value: with "A":{"int":1}
                // followed by "A":"x", the second is dropped and A stays 1.
                if (!content.Entries.TryAdd(entry.Name, value))
                {
                    content.Entries[entry.Name] = value;
                    content.Problems.Add($"\"{entry.Shown}\" appears more than once; the last one was kept");
                }
                continue;
            }
            content.DroppedEntries++;
            content.Problems.Add($"\"{entry.Shown}\" dropped: {why}");
        }
    }

    /// <summary>Reads one entry; <paramref name="note"/> says how a value was read that the store would not have written so.</summary>
    private static bool TryReadValue(LenientJsonValue v, out PrefValue value, out string? why, out string? note)
    {
        // Fail fills in only the reason, so the other out values need their defaults first.
        value = default;
        note = null;
        switch (v.Kind)
        {
            // Members keeps duplicates, so {"int":1,"int":2} counts as two and is refused below
            // rather than one of them being picked.
            case LenientJsonKind.Object when v.Members.Count == 1:
                var only = v.Members[0];
                return only.Name switch
                {
                    "int" => TryReadInt(only.Value, out value, out why, out note),
                    "float" => TryReadFloat(only.Value, out value, out why),
                    _ => Fail($"its kind is \"{only.Shown}\", neither \"int\" nor \"float\"", out why),
                };
            case LenientJsonKind.Object:
                return Fail(v.Members.Count == 0 ? "it is an empty object" : "it holds more than one value", out why);
            case LenientJsonKind.Number:
                // A bare number is still plainly the player's value: a whole one an int, any other a float.
                note = "was a bare number, read by its look";
                // Parsing as long, not int, decides the look: 3000000000 goes to TryReadInt and is
                // refused as out of range instead of turning into a float, while 5.0 and 1e3
                // become floats. TryReadInt's own note is null for such whole literals, so
                // discarding it loses nothing.
                return long.TryParse(v.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    ? TryReadInt(v, out value, out why, out _)
                    : TryReadFloat(v, out value, out why);
            default:
                return Fail($"it is {v.Describe()}, not {{\"int\": …}} or {{\"float\": …}}", out why);
        }
    }

    private static bool TryReadInt(LenientJsonValue v, out PrefValue value, out string? why, out string? note)
    {
        value = default;
        note = null;
        if (v.Kind != LenientJsonKind.Number)
            return Fail($"its int is {v.Describe()}, not a number", out why);
        var text = v.Text!;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            if (whole is < int.MinValue or > int.MaxValue)
                return Fail($"its int {v.Describe()} is outside the range of a 32-bit int", out why);
            value = PrefValue.Of((int)whole);
            why = null;
            return true;
        }
        // Other spellings get here: 1.5e3 gives 1500 with a note, and 2.5 is refused further down.
        // 1e999 parses to infinity, hence the finite check.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
            return Fail($"its int {v.Describe()} is not a number", out why);
        if (d != Math.Floor(d))
            return Fail($"its int {v.Describe()} is not a whole number", out why);
        // Has to come before the cast, which cannot hold a larger number; both bounds are exact as
        // doubles.
        if (d is < int.MinValue or > int.MaxValue)
            return Fail($"its int {v.Describe()} is outside the range of a 32-bit int", out why);
        value = PrefValue.Of((int)d);
        note = $"was written {v.Describe()}, read as {(int)d}";
        why = null;
        return true;
    }

    private static bool TryReadFloat(LenientJsonValue v, out PrefValue value, out string? why)
    {
        value = default;
        why = null;
        switch (v.Kind)
        {
            case LenientJsonKind.Number when float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                // Parsing succeeds with infinity on overflow, as for 1e39, so that is refused
                // here; an infinity counts only when spelled out.
                if (!float.IsFinite(f))
                    return Fail($"its float {v.Describe()} is too large for a float", out why);
                value = PrefValue.Of(f);
                return true;
            // These texts are what PrefsFileWriter writes, so they add no problem; the bare forms
            // below were already noted by the parser. Case matters, and a quoted number such as
            // "0.5" is refused.
            case LenientJsonKind.String when v.Text is "NaN" or "Infinity" or "-Infinity":
                value = PrefValue.Of(v.Text switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, _ => float.NegativeInfinity });
                return true;
            case LenientJsonKind.NaN:
                value = PrefValue.Of(float.NaN);
                return true;
            case LenientJsonKind.PositiveInfinity:
                value = PrefValue.Of(float.PositiveInfinity);
                return true;
            case LenientJsonKind.NegativeInfinity:
                value = PrefValue.Of(float.NegativeInfinity);
                return true;
            default:
                return Fail($"its float is {v.Describe()}, not a number", out why);
        }
    }

    private static bool Fail(string reason, out string? why)
    {
        why = reason;
        return false;
    }
}
