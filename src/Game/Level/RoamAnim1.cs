using System.Collections;
using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// A small creature of the level (an animal, a dinosaur young): it stands still until the gorilla comes near,
/// then turns, walks or runs while the gorilla stays near, and dies when the gorilla's body touches it.
/// </summary>
public sealed class RoamAnim1 : Behaviour
{
    public const float HuntSpeed = 5f;

    public GameObject? Animal1;
    public float Animal1Speed;
    public GameObject? Dinos;
    private float DistanceBt;
    private float SpeedToLook;
    public int DistanceToFind;
    public bool TowardsDino;
    public bool Is_ToFixAngle;
    public bool Is_Died;
    public bool Is_Hunt;

    internal float TurningWeight => SpeedToLook;

    protected override void Start()
    {
        Dinos = GameObject.FindWithTag(GameTags.Player);
        Is_Died = false;
    }

    protected override void Update()
    {
        if (Is_Died || Animal1 is null || Dinos is null || !IsAlive(Dinos))
            return;
        var animal = Animal1.transform;
        DistanceBt = Vector3.Distance(animal.position, Dinos.transform.position);
        if (DistanceBt > DistanceToFind)
        {
            if (SpeedToLook > 0f)
                SpeedToLook -= 0.01f;
            return;
        }

        Turn(animal);
        var along = Is_ToFixAngle ? Vector3.UnitZ : -Vector3.UnitZ;
        animal.Translate(along * (Animal1Speed * Time.deltaTime), Space.Self);
        var clips = Animal1.GetComponent<Animation>();
        if (SpeedToLook <= 2f)
            SpeedToLook += 0.01f;
        if (Is_Hunt)
        {
            clips?.CrossFade(AnimTriggers.RunNew);
            Animal1Speed = HuntSpeed;
        }
        else
        {
            clips?.CrossFade(AnimTriggers.WalkNew);
        }
        if (SpeedToLook <= 2f)
            SpeedToLook += 0.01f;
    }

    private void Turn(Transform animal)
    {
        var a = animal.position;
        var d = Dinos!.transform.position;
        if (TowardsDino && Is_ToFixAngle)
            LookFlat(transform, SpeedToLook * a + d);
        else if (TowardsDino || Is_ToFixAngle)
            LookFlat(transform, SpeedToLook * a - d);
        else
            animal.LookAt(d);
    }

    // The look-at points are built from positions, so their height is meaningless; the creature turns only about
    // the vertical, which is how it reads on the ground.
    private static void LookFlat(Transform t, Vector3 point)
    {
        var p = t.position;
        t.LookAt(new Vector3(point.X, p.Y, point.Z));
    }

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.gameObject);

    protected override void OnTriggerEnter(Collider other) => Touched(other.gameObject);

    internal void Touched(GameObject other)
    {
        if (!other.CompareTag(GameTags.PlayerCol) || Is_Died)
            return;
        Animal1?.GetComponent<Animation>()?.Play(AnimTriggers.DieNew);
        Log.Info("Dino");
        Is_Died = true;
        StartCoroutine(destroyObj());
    }

    private IEnumerator destroyObj()
    {
        yield return new WaitForSeconds(3f);
        Destroy(gameObject);
    }
}
