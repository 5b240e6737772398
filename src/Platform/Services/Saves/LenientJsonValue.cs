namespace SkylineSmash.Platform;

/// <summary>One value of a file read by <see cref="LenientJsonParser"/>: what could be made of it, never an exception.</summary>
internal sealed class LenientJsonValue
{
    private static readonly List<LenientJsonMember> NoMembers = [];

    private LenientJsonValue(LenientJsonKind kind, string? text, List<LenientJsonMember>? members)
    {
        Kind = kind;
        Text = text;
        Members = members ?? NoMembers;
    }

    public LenientJsonKind Kind { get; }

    /// <summary>A string's text (null when it is not valid Unicode), a number's literal, or why a value is bad.</summary>
    public string? Text { get; }

    /// <summary>An object's members in file order, duplicates included; empty for every other kind.</summary>
    public IReadOnlyList<LenientJsonMember> Members { get; }

    public static LenientJsonValue Of(LenientJsonKind kind, string? text = null) => new(kind, text, null);

    public static LenientJsonValue Object(List<LenientJsonMember> members) => new(LenientJsonKind.Object, null, members);

    public static LenientJsonValue Bad(string why) => new(LenientJsonKind.Bad, why, null);

    /// <summary>How the value reads in a log line.</summary>
    public string Describe() => Kind switch
    {
        LenientJsonKind.Object => "an object",
        LenientJsonKind.Array => "an array",
        LenientJsonKind.String => Text is null ? "a text that is not valid Unicode" : $"the text \"{Utf8Text.Clip(Text)}\"",
        LenientJsonKind.Number => Utf8Text.Clip(Text!),
        LenientJsonKind.True => "true",
        LenientJsonKind.False => "false",
        LenientJsonKind.Null => "null",
        LenientJsonKind.NaN => "NaN",
        LenientJsonKind.PositiveInfinity => "Infinity",
        LenientJsonKind.NegativeInfinity => "-Infinity",
        _ => $"unreadable ({Text})",
    };
}
