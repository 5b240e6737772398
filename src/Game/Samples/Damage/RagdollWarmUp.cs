using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// Copies each ragdoll once as the scene starts, onto a floor of its own far below the ground, and removes
/// the copies and the floor a few frames later. The first copy of a ragdoll and the first steps of jointed bodies cost many times what later
/// ones do (code compiled on first use, the physics world's lists growing to hold them): paid here, that cost
/// belongs to the start of the scene rather than to the moment the crowd first falls.
/// </summary>
public sealed class RagdollWarmUp : Behaviour
{
    public GameObject[] ragdolls = [];

    /// <summary>Where the copies lie, out of sight and out of reach of anything in the scene.</summary>
    public Vector3 place = new(0f, -500f, 0f);

    /// <summary>Frames the copies live (and fall) before they go.</summary>
    public int frames = 3;

    private readonly List<GameObject> _copies = new();
    private int _frames;

    protected override void Start()
    {
        // The copies land on it, so that the contacts of falling limbs are met here too.
        transform.position = place;
        gameObject.Add<BoxCollider>(floor =>
        {
            floor.size = new Vector3(ragdolls.Length * 4f + 4f, 1f, 4f);
            floor.center = new Vector3(ragdolls.Length * 2f - 2f, -0.5f, 0f);
        });
        for (var i = 0; i < ragdolls.Length; i++)
        {
            if (!IsAlive(ragdolls[i]))
                continue;
            // Apart, so that they neither touch nor push each other off.
            var copy = Instantiate(ragdolls[i], place + new Vector3(i * 4f, 0f, 0f), Quaternion.Identity);
            copy.SetActive(true);
            _copies.Add(copy);
        }
    }

    protected override void Update()
    {
        if (++_frames <= frames)
            return;
        foreach (var copy in _copies)
            if (IsAlive(copy))
                Destroy(copy);
        _copies.Clear();
        Destroy(gameObject);
    }
}
