/*
 * Holds the wording shared between screens as Chinese and English pairs; each Phrase picks its
 * side when its text is read.
 */
namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    public static readonly Phrase Back = new("返回", "Back");
    public static readonly Phrase Close = new("关闭", "Close");
    public static readonly Phrase Skip = new("跳过", "Skip");
    public static readonly Phrase GameTitle = new("天际线大破坏", "Skyline Smash");
    public static readonly Phrase Tagline = new("踩平整座城市！", "Flatten the whole city!");
}
