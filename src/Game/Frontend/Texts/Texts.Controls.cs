/*
 * Supplies both columns of the controls list as phrases: a Keys entry names the input and a
 * Controls entry says what it does. Rows whose key reads the same in both languages have only the
 * Controls entry. Phrase refuses an empty string in either language, and as these are static
 * fields such an entry would fail the initialization of the whole Texts class, not just its own
 * row.
 */
namespace SkylineSmash.Game.Frontend;

// The F1 controls list the desktop host draws: what each key does, and the few key names that are words
// ("up", "Space", "Mouse"; Enter is "回车" as in the menus' own hints). Key caps such as "Esc", "F1" and "Tab"
// read the same in both.
public static partial class Texts
{
    public static readonly Phrase ControlsTitle = new("操作", "Controls");

    public static readonly Phrase ControlsToggle = new("显示或隐藏操作说明", "show or hide these controls");
    public static readonly Phrase ControlsColliders = new("显示或隐藏碰撞体轮廓", "show or hide collider outlines");
    public static readonly Phrase ControlsFullscreen = new("切换全屏", "fullscreen on or off");
    public static readonly Phrase ControlsScreenshot = new("截图并保存到数据文件夹", "save a screenshot to the data folder");

    /// <summary>
    /// The keys and the actions in the next phrase run in the same order, forward then back, in
    /// both languages. Reordering one side alone would tell the player the wrong key.
    /// </summary>
    public static readonly Phrase KeysWalk = new("W  S  /  上  下", "W  S  /  up  down");
    public static readonly Phrase ControlsWalk = new("向前走，后退", "walk forward, back up");
    /// <summary>
    /// Follows the same rule as the walking pair: left comes first in the keys and in the action.
    /// </summary>
    public static readonly Phrase KeysTurn = new("A  D  /  左  右", "A  D  /  left  right");
    public static readonly Phrase ControlsTurn = new("左转，右转", "turn left, turn right");
    public static readonly Phrase KeysStick = new("屏幕摇杆", "On-screen stick");
    public static readonly Phrase ControlsStick = new("拖动，朝所指的方向走", "drag to walk the way you point");
    public static readonly Phrase ControlsAttack1 = new("攻击 1", "attack 1");
    public static readonly Phrase ControlsAttack2 = new("攻击 2", "attack 2");
    public static readonly Phrase KeysSpecial = new("L  /  空格", "L  /  Space");
    public static readonly Phrase ControlsSpecial = new("特殊攻击", "special attack");
    public static readonly Phrase KeysMouse = new("鼠标", "Mouse");
    public static readonly Phrase ControlsPressButtons = new("按屏幕上的按钮", "press the on-screen buttons");
    public static readonly Phrase KeysGamepad = new("手柄", "Gamepad");
    /// <summary>
    /// The button names here are plain text, so a changed gamepad binding needs both languages
    /// edited by hand.
    /// </summary>
    public static readonly Phrase ControlsGamepad = new("左摇杆行走；A、X、Y 攻击", "left stick walks; A, X, Y attack");
    public static readonly Phrase ControlsPause = new("在关卡中暂停", "pause in a level");

    public static readonly Phrase KeysArrows = new("方向键  /  十字键", "Arrows  /  d-pad");
    public static readonly Phrase ControlsMoveFocus = new("在按钮之间移动", "move between buttons");
    public static readonly Phrase ControlsNextButton = new("下一个按钮", "next button");
    /// <summary>
    /// The keyboard key and the gamepad button share one row, because both press the button in
    /// focus.
    /// </summary>
    public static readonly Phrase KeysConfirm = new("回车  /  A", "Enter  /  A");
    public static readonly Phrase ControlsPressFocused = new("按下选中的按钮", "press the button in focus");
    public static readonly Phrase ControlsBack = new("返回", "go back");
    public static readonly Phrase ControlsClick = new("点击按钮", "click a button");
    public static readonly Phrase KeysMouseDrag = new("鼠标拖动", "Mouse drag");
    public static readonly Phrase ControlsSwipeGorilla = new("滑到下一只或上一只大猩猩", "swipe to the next or the last gorilla");
}
