using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace SkylineSmash.Platform;

/// <summary>
/// Reads JSON as damaged files hold it: it never throws, and one bad spot costs only the member it sits in.
/// After a bad member it picks up at the next comma of the same object; it also takes comments, trailing and
/// missing commas, bare NaN and Infinity, raw control characters and a cut-off end. Everything it had to
/// forgive is added to the notes, so that the caller knows the file was not clean.
/// </summary>
internal sealed partial class LenientJsonParser
{
    // Deeper than any saved-keys file goes; deeper values are skipped, not recursed into.
    private const int MaxDepth = 16;

    private readonly byte[] _s;
    private readonly List<string> _notes;
    private int _p;

    private LenientJsonParser(byte[] utf8, List<string> notes)
    {
        _s = utf8;
        _notes = notes;
    }

    private bool AtEnd => _p >= _s.Length;

    private byte Current => _s[_p];

    /// <summary>The top-level value of <paramref name="utf8"/>; what had to be forgiven goes to <paramref name="notes"/>.</summary>
    public static LenientJsonValue Parse(byte[] utf8, List<string> notes)
    {
        var parser = new LenientJsonParser(utf8, notes);
        parser.SkipSpace();
        if (parser.AtEnd)
            return LenientJsonValue.Bad("the file holds no value at all");
        var root = parser.ParseValue(0);
        parser.SkipSpace();
        if (!parser.AtEnd)
            parser.Note($"there is more after the end of the top-level value (from byte {parser._p} on)");
        return root;
    }

    private void Note(string note)
    {
        if (!_notes.Contains(note))
            _notes.Add(note);
    }

    private LenientJsonValue ParseValue(int depth)
    {
        SkipSpace();
        if (AtEnd)
            return LenientJsonValue.Bad("the file ends where a value should be");
        switch (Current)
        {
            case (byte)'{' when depth < MaxDepth:
                return ParseObject(depth + 1);
            case (byte)'{' or (byte)'[':
                SkipNested();
                return depth < MaxDepth ? LenientJsonValue.Of(LenientJsonKind.Array) : LenientJsonValue.Bad("nested too deeply");
            case (byte)'"':
                var (text, _) = ParseString();
                return LenientJsonValue.Of(LenientJsonKind.String, text);
            default:
                return ParseWord();
        }
    }

    private LenientJsonValue ParseObject(int depth)
    {
        _p++; // '{'
        var members = new List<LenientJsonMember>();
        while (true)
        {
            SkipSpace();
            if (AtEnd)
            {
                Note("the file ends inside an object (it was cut short)");
                return LenientJsonValue.Object(members);
            }
            if (Current == '}')
            {
                _p++;
                return LenientJsonValue.Object(members);
            }
            if (Current == '"')
                ParseMember(members, depth);
            else
            {
                Note($"a member at byte {_p} has no name in quotes; it was skipped");
                SkipToMemberEnd();
            }
            if (!AfterMember(members))
                return LenientJsonValue.Object(members);
        }
    }

    private void ParseMember(List<LenientJsonMember> members, int depth)
    {
        var (name, shown) = ParseString();
        SkipSpace();
        if (AtEnd || Current != ':')
        {
            members.Add(new LenientJsonMember(name, shown, LenientJsonValue.Bad("it has no ':' and value")));
            SkipToMemberEnd();
            return;
        }
        _p++;
        members.Add(new LenientJsonMember(name, shown, ParseValue(depth)));
    }

    /// <summary>Steps over what follows a member; false when the object has ended.</summary>
    private bool AfterMember(List<LenientJsonMember> members)
    {
        SkipSpace();
        if (AtEnd)
        {
            Note("the file ends inside an object (it was cut short)");
            return false;
        }
        switch (Current)
        {
            case (byte)',':
                _p++;
                SkipSpace();
                if (!AtEnd && Current == '}')
                    Note("an object ends with a trailing comma");
                return true;
            case (byte)'}':
                _p++;
                return false;
            case (byte)'"':
                Note($"a comma is missing before byte {_p}");
                return true;
            default:
                if (members.Count > 0)
                {
                    var last = members[^1];
                    members[^1] = last with { Value = LenientJsonValue.Bad($"its value is followed by stray text at byte {_p}") };
                }
                SkipToMemberEnd();
                return true;
        }
    }

    /// <summary>Skips to the comma or closing brace that ends the current member, over strings and nested values.</summary>
    private void SkipToMemberEnd() => Skip(toMemberEnd: true);

    /// <summary>Skips the object or array under the cursor, up to and with its closing bracket.</summary>
    private void SkipNested() => Skip(toMemberEnd: false);

    private void Skip(bool toMemberEnd)
    {
        var depth = 0;
        while (!AtEnd)
        {
            var c = Current;
            if (c == '"')
            {
                ParseString();
                continue;
            }
            if (toMemberEnd && depth == 0 && c is (byte)',' or (byte)'}')
                return;
            if (c is (byte)'{' or (byte)'[')
                depth++;
            else if (c is (byte)'}' or (byte)']' && depth > 0)
                depth--;
            _p++;
            if (!toMemberEnd && depth == 0)
                return;
        }
        if (!toMemberEnd)
            Note("the file ends inside a nested value (it was cut short)");
    }

    /// <summary>A string at the quote under the cursor: its text (null when not valid Unicode) and a form for log lines.</summary>
    private (string? Text, string Shown) ParseString()
    {
        _p++; // '"'
        var bytes = new List<byte>();
        var valid = true;
        while (true)
        {
            if (AtEnd)
            {
                Note("the file ends inside a text (it was cut short)");
                valid = false;
                break;
            }
            var b = Current;
            _p++;
            if (b == '"')
                break;
            if (b == '\\')
                valid &= ReadEscape(bytes);
            else
            {
                if (b < 0x20)
                    Note("a text holds a raw control character");
                bytes.Add(b);
            }
        }
        var raw = bytes.ToArray();
        var shown = Utf8Text.Show(raw);
        return (valid && System.Text.Unicode.Utf8.IsValid(raw) ? Encoding.UTF8.GetString(raw) : null, shown);
    }

    /// <summary>
    /// Appends the escape after a backslash. A \u escape of a lone surrogate is appended in the surrogate's
    /// three-byte form, which is not valid UTF-8, so the text is rejected later without a special case here.
    /// </summary>
    private bool ReadEscape(List<byte> into)
    {
        if (AtEnd)
            return false;
        var c = Current;
        _p++;
        switch (c)
        {
            case (byte)'"' or (byte)'\\' or (byte)'/':
                into.Add(c);
                return true;
            case (byte)'b': into.Add(0x08); return true;
            case (byte)'f': into.Add(0x0C); return true;
            case (byte)'n': into.Add(0x0A); return true;
            case (byte)'r': into.Add(0x0D); return true;
            case (byte)'t': into.Add(0x09); return true;
            case (byte)'u':
                if (!TryHex4(out var unit))
                    return false;
                if (char.IsHighSurrogate((char)unit) && _p + 1 < _s.Length && _s[_p] == '\\' && _s[_p + 1] == 'u')
                {
                    var save = _p;
                    _p += 2;
                    if (TryHex4(out var low) && char.IsLowSurrogate((char)low))
                    {
                        Utf8Text.Append(into, char.ConvertToUtf32((char)unit, (char)low));
                        return true;
                    }
                    _p = save;
                }
                Utf8Text.Append(into, unit);
                return true;
            default:
                Note($"a text holds the unknown escape \\{(char)c}");
                return false;
        }
    }

    private bool TryHex4(out int value)
    {
        value = 0;
        if (_p + 4 > _s.Length)
            return false;
        var ok = int.TryParse(Encoding.ASCII.GetString(_s, _p, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        if (ok)
            _p += 4;
        return ok;
    }

    /// <summary>A bare word: a number, true, false, null, NaN or Infinity; anything else is bad.</summary>
    private LenientJsonValue ParseWord()
    {
        var start = _p;
        while (!AtEnd && !IsDelimiter(Current))
            _p++;
        if (_p == start)
            return LenientJsonValue.Bad($"no value at byte {start}");
        var word = _s.AsSpan(start, _p - start);
        if (!System.Text.Unicode.Utf8.IsValid(word))
            return LenientJsonValue.Bad($"\"{Utf8Text.Show(word)}\" is no value");
        var text = Encoding.UTF8.GetString(word);
        switch (text)
        {
            case "true": return LenientJsonValue.Of(LenientJsonKind.True);
            case "false": return LenientJsonValue.Of(LenientJsonKind.False);
            case "null": return LenientJsonValue.Of(LenientJsonKind.Null);
            case "NaN":
                Note("a bare NaN, which JSON does not have");
                return LenientJsonValue.Of(LenientJsonKind.NaN);
            case "Infinity" or "+Infinity":
                Note("a bare Infinity, which JSON does not have");
                return LenientJsonValue.Of(LenientJsonKind.PositiveInfinity);
            case "-Infinity":
                Note("a bare -Infinity, which JSON does not have");
                return LenientJsonValue.Of(LenientJsonKind.NegativeInfinity);
        }
        if (JsonNumber().IsMatch(text))
            return LenientJsonValue.Of(LenientJsonKind.Number, text);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _) && !text.Any(char.IsLetter))
        {
            Note($"the number {text} is not written as JSON writes numbers");
            return LenientJsonValue.Of(LenientJsonKind.Number, text);
        }
        return LenientJsonValue.Bad($"\"{Utf8Text.Show(word)}\" is no value");
    }

    private static bool IsDelimiter(byte b) => b is (byte)',' or (byte)'}' or (byte)']' or (byte)'{' or (byte)'[' or (byte)':' or (byte)'"' or (byte)'/' || IsSpace(b);

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    private void SkipSpace()
    {
        while (!AtEnd)
        {
            if (IsSpace(Current))
                _p++;
            else if (Current == '/' && _p + 1 < _s.Length && _s[_p + 1] is (byte)'/' or (byte)'*')
                SkipComment();
            else
                return;
        }
    }

    private void SkipComment()
    {
        Note("the file holds comments");
        var block = _s[_p + 1] == '*';
        _p += 2;
        while (!AtEnd)
        {
            if (!block && Current == '\n')
                return;
            if (block && Current == '*' && _p + 1 < _s.Length && _s[_p + 1] == '/')
            {
                _p += 2;
                return;
            }
            _p++;
        }
    }

    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex JsonNumber();
}
