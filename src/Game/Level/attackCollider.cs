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
        }
        if (other.CompareTag(GameTags.SmallBuilding))
        {
            SoundService.Instance?.PlaySound(SoundNames.BuildingColapse);
            PlayerManager.Spawn(ElectricDamageEffect, at.position, at.rotation);
            Collapse(other, player?.smallDummyBuilding);
        }
        if (other.CompareTag(GameTags.MissileLauncher))
        {
            HitBonus.Apply();
            SoundService.Instance?.PlaySound(SoundNames.Blast);
            PlayerManager.Spawn(ParticleGlass, at.position, at.rotation);
            PlayerManager.Spawn(ElectricDamageEffect, at.position, at.rotation);
            PlayerManager.Spawn(player?.smallDummyBuilding, at.position, Quaternion.Identity);
            Destroy(other);
        }
        if (other.CompareTag(GameTags.MovingCar) || other.CompareTag(GameTags.StaticCar))
        {
            SoundService.Instance?.PlaySound(SoundNames.Blast);
            Log.Info("Car Attacked");
            PlayerManager.Spawn(ElectricDamageEffect, at.position, at.rotation);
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
            Destroy(other);
        }
    }

    /// <summary>
    /// A struck building falls: its ruin, the hit bonus, glass flying from the fists, and the glass template
    /// left switched as the volume is.
    /// </summary>
    private void Collapse(GameObject building, GameObject? ruin)
    {
        PlayerManager.Spawn(ruin, building.transform.position, Quaternion.Identity);
        HitBonus.Apply();
        PlayerManager.Spawn(ParticleGlass, transform.position, transform.rotation);
        Destroy(building);
        ParticleGlass?.SetActive(gameObject.activeInHierarchy);
    }
}
