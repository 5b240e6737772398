using System.Globalization;
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// Keeps copies of one template as children and hands out the one idle longest: copies come back at the end
/// of <see cref="List_Object"/> and leave from its front. The template must carry a <see cref="PoolObject"/>.
/// </summary>
public class Pool : Behaviour
{
    public List<PoolObject> List_Object = new();
    public byte m_InitCount;
    public GameObject? m_ItemPrefab;
    public ushort m_CountId;

    protected override void Start()
    {
        for (var i = 0; i < m_InitCount; i++)
            CreateOne();
    }

    /// <summary>The idle copy that came back first, or a new one when none is idle.</summary>
    public virtual PoolObject Get()
    {
        // A copy someone destroyed can no longer be handed out; it is dropped on the way.
        while (List_Object.Count > 0 && !IsAlive(List_Object[0]))
            List_Object.RemoveAt(0);
        if (List_Object.Count == 0)
            CreateOne();
        var item = List_Object[0];
        List_Object.RemoveAt(0);
        return item;
    }

    /// <summary>Makes one copy named after the running count, appends it to the idle list and returns it.</summary>
    protected virtual PoolObject CreateOne()
    {
        var prefab = m_ItemPrefab;
        if (prefab is null || !IsAlive(prefab))
            throw new InvalidOperationException($"The pool '{name}' has no template to copy.");
        if (prefab.GetComponent<PoolObject>() is null)
            throw new InvalidOperationException($"The template '{prefab.name}' of pool '{name}' carries no {nameof(PoolObject)}.");

        var copy = Instantiate(prefab, prefab.transform.position, prefab.transform.rotation);
        m_CountId = unchecked((ushort)(m_CountId + 1));
        copy.name = m_CountId.ToString(CultureInfo.InvariantCulture);
        copy.transform.SetParent(transform, worldPositionStays: true);
        copy.transform.localScale = Vector3.One;
        // Templates are kept switched off; a copy is switched on like every other copy of a template.
        copy.SetActive(true);

        var item = copy.GetComponent<PoolObject>()!;
        if (item is PoolObject_Particle particle)
            particle.onRecycle = () => GiveBack(particle);
        List_Object.Add(item);
        return item;
    }

    // A copy recycled twice in one lifetime must not stand on the idle list twice.
    private void GiveBack(PoolObject item)
    {
        if (!List_Object.Contains(item))
            List_Object.Add(item);
    }
}
