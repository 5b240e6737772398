using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The red screen edge after a hit. Hits set the shared <see cref="BloodAmount"/>; this overlay shows it as
/// the alpha of its image and lets it drain in real time, so a paused or slowed game still clears it.
/// </summary>
public sealed class BleedBehavior : Behaviour
{
    /// <summary>Blood drained per real second: a full overlay clears in one second.</summary>
    public const float FadePerSecond = 1f;

    private static readonly EngineStatic<float> s_bloodAmount = new();

    public static float BloodAmount
    {
        get => s_bloodAmount.Value;
        set => s_bloodAmount.Value = value;
    }

    public Image? overlay;

    protected override void Update()
    {
        var amount = Mathf.Clamp01(BloodAmount);
        if (overlay is not null)
        {
            var c = overlay.color;
            overlay.color = new Color(c.r, c.g, c.b, amount);
        }
        if (BloodAmount > 0f)
            BloodAmount = MathF.Max(0f, BloodAmount - FadePerSecond * Time.unscaledDeltaTime);
    }
}
