/*
 * Words the prompts that TutorialCoach shows. Their order on screen comes from its s_prompts
 * array, whose indexes match the actions it watches, so moving rows here changes nothing.
 */
namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    public static readonly Phrase TutorialWalk = new("用摇杆或 WASD 行走", "Walk with the stick or WASD");
    public static readonly Phrase TutorialSmash = new("按拳头（J）砸楼", "Press the fist (J) to smash");
    public static readonly Phrase TutorialSwipe = new("按爪击（K）横扫", "Press the claw (K) to swipe");
    public static readonly Phrase TutorialBlast = new("按星星（L）释放冲击波", "Press the star (L) for the blast");
    /// <summary>
    /// Asks for no action, so the coach leaves it when its time runs out.
    /// </summary>
    public static readonly Phrase TutorialTargets = new("小地图上的红点就是目标", "Red dots on the mini-map are targets");
    public static readonly Phrase TutorialDone = new("准备出发！", "Ready to go!");
}
