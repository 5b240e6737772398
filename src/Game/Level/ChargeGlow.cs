using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The charge gathering on the gorilla while a blast builds up: a light and a shell of glow round it that
/// swell until the blast goes, then flare and fade, and sparks drawn up its body meanwhile.
/// </summary>
public sealed class ChargeGlow : Behaviour
{
    public PlayerManager? player;
    public Light? glow;
    public Transform? aura;
    public ParticleSystem? sparks;

    /// <summary>Game seconds from the start of the blast to the moment it goes off.</summary>
    public float chargeTime = 2.3f;

    public float fadeTime = 0.6f;
    public float peakIntensity = 6f;
    public float auraSize = 1.35f;

    private float _elapsed = -1f;

    /// <summary>From 0 (no charge) to 1 (about to blow).</summary>
    public float Charge { get; private set; }

    protected override void Update()
    {
        var running = player is not null && player.BlastRunning;
        if (_elapsed < 0f)
        {
            if (!running)
                return;
            _elapsed = 0f;
            sparks?.Play();
        }
        _elapsed += Time.deltaTime;
        if (_elapsed < chargeTime)
            Charge = _elapsed / chargeTime;
        else
        {
            if (sparks is { isPlaying: true })
                sparks.Stop();
            Charge = MathF.Max(0f, 1f - (_elapsed - chargeTime) / fadeTime) * 1.6f;
        }
        if (_elapsed > chargeTime + fadeTime)
        {
            Charge = 0f;
            if (!running)
                _elapsed = -1f;
        }
        Show();
    }

    private void Show()
    {
        // A pulse that quickens as the charge grows.
        var pulse = 0.85f + 0.15f * MathF.Sin(_elapsed * (6f + 14f * Charge));
        if (glow is not null)
        {
            glow.enabled = Charge > 0f;
            glow.intensity = peakIntensity * Charge * pulse;
        }
        if (aura is not null)
        {
            aura.gameObject.SetActive(Charge > 0.02f);
            aura.localScale = new Vector3(auraSize * (0.8f + 0.35f * Charge) * pulse);
        }
    }
}
