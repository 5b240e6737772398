using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Marks a template whose copies an <see cref="EffectStock"/> keeps at hand, and runs a kept copy. A copy of an
/// effect that ends itself (an <see cref="AutoDestroy"/> on its root) goes back to the stock instead of being
/// destroyed; its own clock stands in for the AutoDestroy timers, which it switches off, and it keeps them to the
/// frame a fresh copy would have had, so a copy used again plays exactly as a new one. A copy of anything else
/// (a ruin, which stays where it fell) is handed out once: the stock only makes it before it is needed.
/// </summary>
public sealed class StockedCopy : Behaviour
{
    /// <summary>The stock that hands out copies of this template.</summary>
    public EffectStock? stock;

    private GameObject? _template;
    private AutoDestroy[] _timers = [];
    private double[] _due = [];
    private Animation[] _clips = [];
    private int _takenFrame = -1;
    private bool _armed;
    private bool _used;

    /// <summary>True when the copy comes back to its stock after playing.</summary>
    public bool Recycles { get; private set; }

    /// <summary>The template this copy was made from, on copies the stock made.</summary>
    public GameObject? Template => _template;

    /// <summary>Readies a copy the stock has just made, still switched off.</summary>
    internal void Prepare(GameObject template)
    {
        _template = template;
        _timers = GetComponentsInChildren<AutoDestroy>(includeInactive: true);
        Recycles = Array.Exists(_timers, t => t.gameObject == gameObject);
        if (Recycles)
        {
            foreach (var timer in _timers)
                timer.enabled = false;
            _due = new double[_timers.Length];
            _clips = GetComponentsInChildren<Animation>(includeInactive: true);
        }
        // Their particle storage is made now rather than on the frame the effect first plays.
        foreach (var particles in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            particles.Emit(0);
    }

    /// <summary>Sets the copy down and switches it on, as fresh as a new copy of its template.</summary>
    internal void Use(Vector3 position, Quaternion rotation)
    {
        if (Recycles && _template is not null)
        {
            Restore(transform, _template.transform);
            foreach (var timer in _timers)
                timer.gameObject.SetActive(true);
            // A new copy's clips start on their first Start, in the next frame; a copy used before holds its
            // clips back to the same frame (switched on again, they would start at once).
            if (_used)
                foreach (var clip in _clips)
                    clip.enabled = false;
            _used = true;
            _takenFrame = Time.frameCount;
            _armed = false;
        }
        transform.SetPositionAndRotation(position, rotation);
        gameObject.SetActive(true);
    }

    // The parts that played (the blast's ring and ball) go back to where the template holds them.
    private static void Restore(Transform copy, Transform original)
    {
        copy.localPosition = original.localPosition;
        copy.localRotation = original.localRotation;
        copy.localScale = original.localScale;
        var n = Math.Min(copy.childCount, original.childCount);
        for (var i = 0; i < n; i++)
            Restore(copy.GetChild(i), original.GetChild(i));
    }

    protected override void Update()
    {
        // The frame a new copy's AutoDestroy would start in: the one after it was switched on.
        if (!Recycles || _armed || Time.frameCount == _takenFrame)
            return;
        _armed = true;
        var now = Time.timeAsDouble;
        for (var i = 0; i < _timers.Length; i++)
            _due[i] = now + Math.Max(0f, _timers[i].lifetime);
        foreach (var clip in _clips)
            clip.enabled = true;
    }

    protected override void LateUpdate()
    {
        if (!_armed)
            return;
        var now = Time.timeAsDouble;
        for (var i = 0; i < _timers.Length; i++)
        {
            if (double.IsNaN(_due[i]) || _due[i] > now)
                continue;
            _due[i] = double.NaN;
            if (_timers[i].gameObject != gameObject)
            {
                _timers[i].gameObject.SetActive(false);
                continue;
            }
            _armed = false;
            gameObject.SetActive(false);
            if (stock is not null && IsAlive(stock) && _template is not null)
                stock.GiveBack(_template, this);
            else
                Destroy(gameObject);
            return;
        }
    }
}
