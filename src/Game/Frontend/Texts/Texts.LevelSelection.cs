/*
 * Words the level choice: a heading and the refusal for a locked level.
 */
namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    public static readonly Phrase ChooseLevel = new("选择关卡", "Choose a level");
    public static readonly Phrase LevelLocked = new("关卡未解锁：先通过前一关。", "Locked: win the level before it first.");
}
