namespace SkylineSmash.Game.Ads;

/// <summary>
/// A rewarded video with a message name of its own, so two requests never share a handler. The name is a
/// fresh GUID in its 36-character hyphenated lower-case form.
/// </summary>
public sealed class VideoEvent
{
    public readonly string id = Guid.NewGuid().ToString("D");
}
