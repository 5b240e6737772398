using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// Hit points of a shootable character. A hit remembers the shot; once the points are used up the character
/// gives way to a ragdoll copy in the pose it died in, the body part that took the last shot is thrown by the
/// shot's velocity, and the kill is reported to the score keeper.
/// </summary>
public class DamageManager : Behaviour
{
    private static readonly EngineStatic<DamageManager?> _instance = new();

    public GameObject[] deadbody = [];
    public float DeadBodyLifeTime = 5f;

    /// <summary>Sounds a designer may list; nothing plays them.</summary>
    public string[] hitsound = [];

    public int hp = 100;
    public int GiveScore = 10;
    private float distancedamage;
    public bool IsPlayer;
    private int deadsuffix;
    private Vector3 hitvelocity;
    private GameObject? hitobject;

    public static DamageManager? Instance
    {
        get
        {
            var cached = _instance.Value;
            if (IsAlive(cached))
                return cached;
            cached = FindObjectOfType<DamageManager>();
            _instance.Value = cached;
            return cached;
        }
        set => _instance.Value = value;
    }

    internal float DistanceOfLastHit => distancedamage;

    internal int DeathCode => deadsuffix;

    internal Vector3 LastShotVelocity => hitvelocity;

    internal GameObject? LastHitPart => hitobject;

    public virtual void AfterDead(int suffix)
    {
        var keeper = FindObjectOfType<ScoreKeeper>();
        keeper?.AddScore(GiveScore, distancedamage, suffix);
    }

    public virtual bool ApplyDamage(int damage, Vector3 velosity, GameObject? hit, float distance)
    {
        if (hp <= 0)
            return true;
        hitvelocity = velosity;
        hitobject = hit;
        return TakeHit(damage, distance);
    }

    public virtual bool ApplyDamage(int damage, Vector3 velosity, GameObject? hit, float distance, int suffix)
    {
        if (hp <= 0)
            return true;
        hitvelocity = velosity;
        hitobject = hit;
        deadsuffix = suffix;
        return TakeHit(damage, distance);
    }

    private bool TakeHit(int damage, float distance)
    {
        foreach (var receiver in GetComponents<IHitReceiver>())
            receiver.OnHit();
        distancedamage = distance;
        // Not clamped to 0..100: a negative hit heals and hp may go far below zero; only the ends of the int
        // range hold, so a huge hit cannot wrap round and bring a dead character back (or a huge heal kill one).
        var total = (long)hp - damage;
        hp = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
        if (hp != total)
            Log.Warning($"DamageManager on '{name}': a hit of {damage} took the hit points past the end of their range; they stop at {hp}.");
        return hp <= 0;
    }

    public void Dead(int suffix)
    {
        if (deadbody.Length > 0)
        {
            var template = deadbody[RandomSource.Range(0, deadbody.Length)];
            if (IsAlive(template))
            {
                var t = transform;
                var copy = Instantiate(template, t.position, t.rotation);
                copy.SetActive(true);
                CopyTransformsRecurse(t, copy.transform);
                Destroy(copy, DeadBodyLifeTime);
            }
            else
            {
                Log.Warning($"DamageManager on '{name}': its ragdoll template is gone; no body is left behind.");
            }
        }
        Destroy(gameObject, 1f);
        gameObject.SetActive(false);
        if (!IsPlayer)
            AfterDead(suffix);
    }

    public void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.rotation = src.rotation;
        dst.position = src.position;
        for (var i = 0; i < dst.childCount; i++)
        {
            var child = dst.GetChild(i);
            var namesake = DirectChild(src, child.name);
            if (namesake is null)
                continue;
            var fx = DirectChild(src, "FX");
            fx?.SetParent(dst);
            CopyTransformsRecurse(namesake, child);
        }
        if (hitobject is not null && dst.name == hitobject.name)
        {
            if (ActionCamera.Current is { } camera)
                camera.lookAtTarget = dst;
            dst.GetComponent<Rigidbody>()?.AddForce(hitvelocity, ForceMode.Impulse);
        }
    }

    private static Transform? DirectChild(Transform parent, string childName)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.name == childName)
                return c;
        }
        return null;
    }

    protected override void Update()
    {
        if (hp <= 0)
            Dead(deadsuffix);
    }
}
