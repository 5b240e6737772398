using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The gorilla's attack volume, live only in an attack's hit window: decides by tag what a struck object
/// suffers. Buildings fall into ruins, launchers blow up, cars and people vanish.
/// </summary>
public sealed class attackCollider : Behaviour
{
    public GameObject? ParticleGlass;
    public GameObject? ElectricDamageEffect;
    public GameObject? basicHitExp;
#pragma warning disable CS0169 // kept with the component's state; nothing reads them
    private bool modValues;
    private bool showList;
#pragma warning restore CS0169

    protected override void OnTriggerEnter(Collider other) => Strike(other.gameObject);

    protected override void OnCollisionEnter(Collision collision) => Strike(collision.gameObject);

    internal void Strike(GameObject other)
    {
        if (!IsAlive(other))
            return;
        var player = PlayerManager.Instance;
        var here = transform;
        var at = other.transform;

        if (other.CompareTag(GameTags.Building))
        {
            SoundService.Instance?.PlaySound(SoundNames.BuildingColapse);
            PlayerManager.Spawn(basicHitExp, here.position, here.rotation);
            PlayerManager.Spawn(ElectricDamageEffect, here.position, here.rotation);
            var detection = other.GetComponent<BuildingDetection>();
            if (detection is null || detection.counter >= BuildingDetection.HitsToFall)
                Collapse(other, player?.DummyBuilding);
            else
                Chip(other);
        }
        if (other.CompareTag(GameTags.SmallBuilding))
        {
            SoundService.Instance?.PlaySound(SoundNames.BuildingColapse);
            PlayerManager.Spawn(ElectricDamageEffect, at.position, at.rotation);
            Collapse(other, player?.smallDummyBuilding, Impact.SmallFall);
        }
        if (other.CompareTag(GameTags.MissileLauncher))
        {
            HitBonus.Apply();
            SoundService.Instance?.PlaySound(SoundNames.Blast);
            PlayerManager.Spawn(ParticleGlass, at.position, at.rotation);
            PlayerManager.Spawn(ElectricDamageEffect, at.position, at.rotation);
            PlayerManager.SpawnRuin(player?.smallDummyBuilding, other);
            Impact.Land(Impact.SmallFall);
            Destroy(other);
        }
        if (other.CompareTag(GameTags.MovingCar) || other.CompareTag(GameTags.StaticCar))
        {
            SoundService.Instance?.PlaySound(SoundNames.Blast);
            Log.Info("Car Attacked");
            PlayerManager.Spawn(ElectricDamageEffect, at.position, at.rotation);
            Impact.Land(Impact.Car);
            DebrisField.Instance?.Toss(other, Away(at.position, 9f, 6f));
            Destroy(other);
        }
        if (other.CompareTag(GameTags.DinoChild3))
        {
            Log.Info("Collided with cube 1");
            if (other.GetComponent<RoamAnim1>() is { } creature)
            {
                creature.Is_Died = true;
                (creature.Animal1 ?? other).GetComponent<Animation>()?.Play(AnimTriggers.DieNew);
            }
        }
        if (other.CompareTag(GameTags.Human))
        {
            Log.Info("Collided");
            Impact.Land(Impact.Person);
            Destroy(other);
        }
    }

    /// <summary>A blow on a building that stands it: the wall answers with chunks knocked off where the fists land.</summary>
    private void Chip(GameObject building)
    {
        Impact.Land(Impact.WallHit);
        var p = transform.position;
        PlayerManager.Spawn(ParticleGlass, p, transform.rotation);
        // The chunks come off the face the fists struck and fly back past the gorilla's shoulders.
        var face = building.GetComponent<Collider>() is { } wall ? wall.bounds.ClosestPoint(p) : p;
        // The gorilla stands behind its fists: the wall facing it is the one struck.
        building.GetComponent<BuildingDamage>()?.Hit(p - transform.forward * 4f, p);
        DebrisField.Instance?.Burst(face, new Vector3(1.5f, 1.5f, 1.5f), face + transform.forward * 3f, ChipChunks, 6f, 0.7f, 0.8f);
    }

    /// <summary>How many chunks a blow knocks off a building that stands.</summary>
    public const int ChipChunks = 6;

    private Vector3 Away(Vector3 from, float speed, float lift)
    {
        var d = from - transform.position;
        d.Y = 0f;
        d = d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : transform.forward;
        return d * speed + Vector3.UnitY * lift;
    }

    /// <summary>
    /// A struck building falls: its ruin, the hit bonus, glass flying from the fists, and the glass template
    /// left switched as the volume is.
    /// </summary>
    private void Collapse(GameObject building, GameObject? ruin, float weight = Impact.BuildingFall)
    {
        Impact.Land(weight);
        PlayerManager.SpawnRuin(ruin, building);
        HitBonus.Apply();
        PlayerManager.Spawn(ParticleGlass, transform.position, transform.rotation);
        Destroy(building);
        ParticleGlass?.SetActive(gameObject.activeInHierarchy);
    }
}
