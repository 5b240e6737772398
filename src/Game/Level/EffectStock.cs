using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Copies of the level's effects and ruins, made while the level loads, so a smash or a blast copies nothing:
/// a copy takes no time out of the frame that needs it, and an effect that has played comes back to be used
/// again. Each template in <see cref="templates"/> gets <see cref="counts"/> copies ahead (switched off, out
/// of every lookup) when the level's builder calls <see cref="Fill"/>; when those run out, more are made on the spot.
/// </summary>
public sealed class EffectStock : Behaviour
{
    /// <summary>The templates kept in stock; each carries a <see cref="StockedCopy"/> naming this stock.</summary>
    public GameObject[] templates = [];

    /// <summary>Copies of each template to make ahead, by the same index.</summary>
    public int[] counts = [];

    private readonly Dictionary<GameObject, Stack<StockedCopy>> _idle = new(ReferenceEqualityComparer.Instance);

    private int _filled;

    /// <summary>Makes the copies ahead for every template kept since the last fill.</summary>
    public void Fill()
    {
        for (; _filled < templates.Length; _filled++)
        {
            var idle = Idle(templates[_filled]);
            var count = _filled < counts.Length ? counts[_filled] : 0;
            for (var n = 0; n < count; n++)
                idle.Push(Make(templates[_filled]));
        }
    }

    /// <summary>Copies of <paramref name="template"/> waiting to be used.</summary>
    public int IdleCount(GameObject template) => _idle.TryGetValue(template, out var idle) ? idle.Count : 0;

    /// <summary>
    /// A live copy of <paramref name="template"/> at <paramref name="position"/>: one from the stock when there
    /// is one, else a new one. Null when the template is not kept here.
    /// </summary>
    public GameObject? Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!_idle.TryGetValue(template, out var idle) && Array.IndexOf(templates, template) < 0)
            return null;
        idle ??= Idle(template);
        StockedCopy? copy = null;
        // A copy someone destroyed is dropped on the way.
        while (idle.Count > 0 && copy is null)
        {
            var next = idle.Pop();
            if (IsAlive(next))
                copy = next;
        }
        copy ??= Make(template);
        copy.Use(position, rotation);
        return copy.gameObject;
    }

    /// <summary>An effect that has played and is switched off again.</summary>
    internal void GiveBack(GameObject template, StockedCopy copy) => Idle(template).Push(copy);

    private Stack<StockedCopy> Idle(GameObject template)
    {
        if (!_idle.TryGetValue(template, out var idle))
        {
            idle = new Stack<StockedCopy>();
            _idle.Add(template, idle);
        }
        return idle;
    }

    private StockedCopy Make(GameObject template)
    {
        // Templates wait switched off, so the copy does too until it is used.
        var copy = Instantiate(template, template.transform.position, template.transform.rotation);
        var stocked = copy.GetComponent<StockedCopy>()
            ?? throw new InvalidOperationException($"The template '{template.name}' carries no {nameof(StockedCopy)}.");
        stocked.Prepare(template);
        return stocked;
    }

    /// <summary>
    /// Keeps <paramref name="template"/> in <paramref name="stock"/>: its copies come from there from now on.
    /// </summary>
    public static void Keep(EffectStock stock, GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(template);
        var marker = template.GetComponent<StockedCopy>() ?? template.AddComponent<StockedCopy>();
        marker.stock = stock;
        stock.templates = [.. stock.templates, template];
        stock.counts = [.. stock.counts, count];
    }
}
