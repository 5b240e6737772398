using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Walks a new player through the controls one prompt at a time: walk, smash, swipe, blast, the targets on
/// the mini-map. A prompt moves on as soon as the player does what it asks (it lights up green for a moment)
/// or after a few seconds, so every prompt shows within the tutorial's time. What the player does ahead of its
/// prompt counts too: a player who tried the blast early is not kept waiting on "press the blast".
/// </summary>
public sealed class TutorialCoach : Behaviour
{
    public const float StepSeconds = 3.4f;
    public const float DoneFlash = 0.6f;
    public const float WalkDistance = 4f;

    public Text? instruction;
    public Image? icon;
    public Image? plate;
    public Transform? gorilla;

    /// <summary>The glyph shown with each prompt, in prompt order.</summary>
    public Sprite?[] icons = [];

    public Color plateColor = Color.white;
    public Color doneColor = Color.white;

    private static readonly Phrase[] s_prompts =
        [Texts.TutorialWalk, Texts.TutorialSmash, Texts.TutorialSwipe, Texts.TutorialBlast, Texts.TutorialTargets, Texts.TutorialDone];

    private int _step = -1;
    private float _shownFor;
    private float _doneFor = -1f;
    private Vector3 _start;
    private readonly bool[] _done = new bool[s_prompts.Length];

    /// <summary>The prompt on show, from 0 (walk) to the last (ready to go).</summary>
    public int Step => _step;

    public static int StepCount => s_prompts.Length;

    protected override void Start()
    {
        if (gorilla is not null)
            _start = gorilla.position;
        Show(0);
    }

    protected override void Update()
    {
        if (_step >= s_prompts.Length - 1)
            return;
        Watch();
        _shownFor += Time.deltaTime;
        if (_doneFor >= 0f)
        {
            _doneFor += Time.deltaTime;
            if (_doneFor >= DoneFlash)
                Show(_step + 1);
            return;
        }
        if (_done[_step])
        {
            _doneFor = 0f;
            if (plate is not null)
                plate.color = doneColor;
        }
        else if (_shownFor >= StepSeconds)
        {
            Show(_step + 1);
        }
    }

    /// <summary>Notes every action the prompts ask for, whichever prompt is up, so none is missed between two.</summary>
    private void Watch()
    {
        _done[0] |= gorilla is not null && Vector3.Distance(Flat(gorilla.position), Flat(_start)) >= WalkDistance;
        _done[1] |= VirtualInput.GetButtonDown(VirtualButtons.Attack1);
        _done[2] |= VirtualInput.GetButtonDown(VirtualButtons.Attack2);
        _done[3] |= VirtualInput.GetButtonDown(VirtualButtons.SpecialAttack);
    }

    private void Show(int step)
    {
        _step = step;
        _shownFor = 0f;
        _doneFor = -1f;
        if (instruction is not null)
            instruction.text = s_prompts[step].Text;
        if (icon is not null && step < icons.Length)
            icon.sprite = icons[step];
        if (plate is not null)
            plate.color = plateColor;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
