using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Plays the intro's short film on the diorama: the camera drops in from above the skyline, the gorilla
/// leaps and roars, the title lands, two blocks go down under its fists, the tagline follows and the camera pulls back
/// as the intro ends. Every beat is a moment on the scene's clock, so a skipped intro simply stops.
/// </summary>
public sealed class IntroDirector : Behaviour
{
    public const float RoarAt = 1.4f;
    public const float TitleAt = 3.2f;
    public const float FirstSmashAt = 5.6f;
    public const float SecondSmashAt = 8.4f;
    public const float TaglineAt = 10.6f;
    public const float SinkSeconds = 1.6f;

    public Transform? cameraRig;
    public Animator? gorilla;
    public Transform? title;
    public GameObject? tagline;

    /// <summary>The two blocks the gorilla brings down, in order.</summary>
    public Transform? firstBlock;
    public Transform? secondBlock;

    /// <summary>The dust clouds that roll out where each block goes down, waiting switched off at its foot.</summary>
    public GameObject? firstDust;
    public GameObject? secondDust;

    /// <summary>Camera path: where it starts, where it settles, where it ends, all looking at <see cref="lookAt"/>.</summary>
    public Vector3 from = new(-30f, 60f, -70f);
    public Vector3 settle = new(-4f, 6.5f, -20f);
    public Vector3 end = new(6f, 14f, -34f);
    public Vector3 lookAt = new(0f, 5f, 0f);

    private float _t;
    private int _beat;
    private Vector3 _firstRest;
    private Vector3 _secondRest;

    protected override void Start()
    {
        if (firstBlock is not null)
            _firstRest = firstBlock.localPosition;
        if (secondBlock is not null)
            _secondRest = secondBlock.localPosition;
        if (title is not null)
            title.localScale = Vector3.Zero;
        tagline?.SetActive(false);
        Place(0f);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Place(_t);
        Beats();
        if (title is not null && _t >= TitleAt)
            title.localScale = new Vector3(Pop(_t - TitleAt, 0.5f));
        Sink(firstBlock, _firstRest, _t - FirstSmashAt - Art.GorillaAnimations.AttackImpactTime);
        Sink(secondBlock, _secondRest, _t - SecondSmashAt - Art.GorillaAnimations.AttackImpactTime);
    }

    private void Beats()
    {
        switch (_beat)
        {
            case 0 when _t >= RoarAt:
                // A leap to arrive; the victory pose comes last, as the gorilla holds it for good.
                gorilla?.SetTrigger(AnimTriggers.IsJump);
                SoundService.Instance?.PlaySound(SoundNames.Gorilla1);
                _beat++;
                break;
            case 1 when _t >= FirstSmashAt:
                gorilla?.SetTrigger(AnimTriggers.IsAttack);
                _beat++;
                break;
            case 2 when _t >= FirstSmashAt + Art.GorillaAnimations.AttackImpactTime:
                Collapse(firstDust);
                _beat++;
                break;
            case 3 when _t >= SecondSmashAt:
                gorilla?.SetTrigger(AnimTriggers.IsAttack2);
                _beat++;
                break;
            case 4 when _t >= SecondSmashAt + Art.GorillaAnimations.AttackImpactTime:
                Collapse(secondDust);
                _beat++;
                break;
            case 5 when _t >= TaglineAt:
                tagline?.SetActive(true);
                gorilla?.SetTrigger(AnimTriggers.IsWin);
                SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
                _beat++;
                break;
        }
    }

    private static void Collapse(GameObject? dust)
    {
        SoundService.Instance?.PlaySound(SoundNames.BuildingColapse);
        dust?.SetActive(true);
    }

    /// <summary>Drops in over the first four seconds, holds, then pulls back over the last three.</summary>
    private void Place(float t)
    {
        if (cameraRig is null)
            return;
        var p = t < 4f
            ? Vector3.Lerp(from, settle, Smooth(t / 4f))
            : t < 11.5f
                ? settle + new Vector3(MathF.Sin((t - 4f) * 0.5f) * 3f, 0f, 0f)
                : Vector3.Lerp(settle + new Vector3(MathF.Sin(3.75f) * 3f, 0f, 0f), end, Smooth((t - 11.5f) / 3f));
        cameraRig.position = p;
        cameraRig.LookAt(lookAt);
    }

    /// <summary>A block shakes, then sinks into the street and is gone.</summary>
    private static void Sink(Transform? block, Vector3 rest, float since)
    {
        if (block is null || since < 0f)
            return;
        var k = Math.Clamp(since / SinkSeconds, 0f, 1f);
        if (k >= 1f)
        {
            if (block.gameObject.activeSelf)
                block.gameObject.SetActive(false);
            return;
        }
        var shake = MathF.Sin(since * 60f) * 0.35f * (1f - k);
        block.localPosition = rest + new Vector3(shake, -k * k * 40f, 0f);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Grows from nothing past full size and settles: a title landing.</summary>
    private static float Pop(float since, float seconds)
    {
        var x = Math.Clamp(since / seconds, 0f, 1f);
        return 1f + MathF.Sin(x * MathF.PI) * 0.18f - (1f - x) * (1f - x);
    }
}
