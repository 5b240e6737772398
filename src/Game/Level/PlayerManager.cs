using System.Collections;
using System.Globalization;
using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The player's gorilla: skin, health bar, the polled attack buttons and their timed attacks, the special
/// blast, smashing what its body runs into, and death.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public const float AttackThreshold = 6f;

    public const float MaxHealth = 100f;

    public GameObject? Attack1;
    public GameObject? Attack2;
    public GameObject? Attack3;
    public GameObject? CameraTR;
    public GameObject? CameraMain;
    public GameObject? DummyBuilding;
    public GameObject? smallDummyBuilding;
    public GameObject? dummyButtons;
    public GameObject? DummyJoystick;
    public GameObject? AttackVideowatch;
    public GameObject? AttackCollider;
    public GameObject? DestructionEffect;
    public GameObject? ElectricDamageEffect;
    public GameObject? SpecialEffectParticle;
    public bool isAttacked;
    public Material[] GorillaMat = Array.Empty<Material>();
    public GameObject? GorillaSkin;
    public Animator? animator;
    private Rigidbody? rigidBody;
    public Image? FilledPower;
    public bool isSpecialAttackOn;
    public float power;
    public float redius;
    public float upforce;
    public float gorillaPower;
    public int SpecialEffectsCounter;
    public Text? GorillaSpecialEffectCount;
    private bool isjump = true;
    private bool isdead;
    public bool isAttack;
#pragma warning disable CS0169 // kept with the other state; nothing reads it
    private float time;
#pragma warning restore CS0169
    private bool isattackenabled;

    public static PlayerManager? Instance => Singleton<PlayerManager>.Instance;

    private readonly object _blastSpeed = new(), _deathHold = new();

    internal Rigidbody? Body => rigidBody;

    internal bool IsDead => isdead;

    internal bool BlastRunning => !isjump;

    protected override void Start()
    {
        var skin = SkinIndex();
        if (GorillaSkin is not null && skin < GorillaMat.Length)
            foreach (var r in GorillaSkin.GetComponentsInChildren<Renderer>(includeInactive: true))
                r.sharedMaterial = GorillaMat[skin];
        SpecialEffectsCounter = skin + 1;
        ShowBlasts();
        rigidBody = GetComponent<Rigidbody>();
        if (rigidBody is null)
            Log.Error("A RigidBody component is required on this game object.");
    }

    /// <summary>
    /// The saved gorilla index. An absent key reads 0; a value outside the five gorillas (a damaged save)
    /// would index past the skins, so it falls back to the first gorilla.
    /// </summary>
    private int SkinIndex()
    {
        var g = Prefs.GetInt(SaveKeys.GorillaMat);
        if (g is >= 0 and < SaveKeys.GorillaCount)
            return g;
        Log.Warning($"Saved gorilla {g} is outside 0..{SaveKeys.GorillaCount - 1}; using the first gorilla.");
        return 0;
    }

    protected override void Update()
    {
        if (FilledPower is not null)
            FilledPower.fillAmount = Mathf.Clamp01(gorillaPower / 100f);

        if (gorillaPower < 1f && !isdead)
        {
            SoundService.Instance?.PlaySound(SoundNames.Hit);
            isdead = true;
            isAttack = true;
            LockControls();
            animator?.SetTrigger(AnimTriggers.IsDeath);
            StartCoroutine(GorillaDeath());
        }

        if (VirtualInput.GetButtonDown(VirtualButtons.SpecialAttack) && !isattackenabled)
        {
            StartCoroutine(AttackEnabled());
            isAttack = true;
            Attack1?.SetActive(false);
            SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
            if (SpecialEffectsCounter > 0)
            {
                SpecialEffectsCounter--;
                ShowBlasts();
                if (gorillaPower > AttackThreshold && isjump)
                    StartSpecialBlast();
            }
        }

        if (VirtualInput.GetButtonDown(VirtualButtons.Attack1) && !isattackenabled)
        {
            StartCoroutine(AttackEnabled());
            Attack1?.SetActive(false);
            isAttack = true;
            Log.Info("Attack1");
            SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
            if (gorillaPower > AttackThreshold)
                BeginMeleeAttack(AnimTriggers.IsAttack);
        }

        if (VirtualInput.GetButtonDown(VirtualButtons.Attack2) && !isattackenabled)
        {
            StartCoroutine(AttackEnabled());
            isAttack = true;
            Log.Info("Attack2");
            SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
            if (gorillaPower > AttackThreshold)
                BeginMeleeAttack(AnimTriggers.IsAttack2);
        }
    }

    private void BeginMeleeAttack(string trigger)
    {
        LockControls();
        SetConstraints(RigidbodyConstraints.FreezeAll);
        animator?.SetTrigger(trigger);
        isAttacked = true;
        StartCoroutine(DelayCollider());
    }

    private void StartSpecialBlast()
    {
        isSpecialAttackOn = true;
        isAttacked = true;
        LockControls();
        SetConstraints(RigidbodyConstraints.FreezeAll);
        GameSpeed.Request(_blastSpeed, 0.4f);
        CameraMain?.SetActive(false);
        if (CameraTR is not null)
        {
            CameraTR.SetActive(true);
            CameraTR.GetComponent<Animator>()?.SetTrigger(AnimTriggers.IsSpecialOn);
        }
        StartCoroutine(DelayAnimation());
        isjump = false;
    }

    // Button variants: no lockout and no isAttack ---------------------------------------------------

    public void OnAttackPress()
    {
        SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
        if (gorillaPower > AttackThreshold)
            BeginMeleeAttack(AnimTriggers.IsAttack);
    }

    public void OnAttackk2Press()
    {
        SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
        if (gorillaPower > AttackThreshold)
            BeginMeleeAttack(AnimTriggers.IsAttack2);
    }

    public void OnJumpPress()
    {
        SoundService.Instance?.PlaySound(SoundNames.Gorilla2);
        if (SpecialEffectsCounter <= 0)
            return;
        SpecialEffectsCounter--;
        ShowBlasts();
        if (gorillaPower > AttackThreshold && isjump)
            StartSpecialBlast();
    }

    public void MoveStart()
    {
        Log.Info("MoveStart");
        animator?.SetTrigger(AnimTriggers.IsWalk);
    }

    public void MoveStop()
    {
        animator?.SetTrigger(AnimTriggers.IsIdle);
        Log.Info("MoveEnd");
    }

    public void WatchVidTOEarnEffect() => VestaAdsManager.Instance?.ShowRewardedVideo(RewardType.WatchForSpecialPower);

    /// <summary>A hit from the defences. Health bottoms out at 0: rounds still in flight when the gorilla falls keep landing.</summary>
    public void Wound(float damage) => gorillaPower = Math.Clamp(gorillaPower - damage, 0f, MaxHealth);

    // Controls --------------------------------------------------------------------------------------

    /// <summary>Hides the attack buttons and shows their inert look-alikes.</summary>
    public void LockControls()
    {
        Attack1?.SetActive(false);
        Attack2?.SetActive(false);
        dummyButtons?.SetActive(true);
        DummyJoystick?.SetActive(true);
    }

    public void UnlockControls()
    {
        Attack1?.SetActive(true);
        Attack2?.SetActive(true);
        dummyButtons?.SetActive(false);
        DummyJoystick?.SetActive(false);
    }

    internal void ShowBlasts()
    {
        if (GorillaSpecialEffectCount is not null)
            GorillaSpecialEffectCount.text = SpecialEffectsCounter.ToString(CultureInfo.InvariantCulture);
    }

    private void SetConstraints(RigidbodyConstraints constraints)
    {
        if (rigidBody is not null)
            rigidBody.constraints = constraints;
    }

    /// <summary>Back to walking: free for a moment (so the body settles), then upright again.</summary>
    private void ReleaseFromFreeze()
    {
        SetConstraints(RigidbodyConstraints.None);
        SetConstraints(RigidbodyConstraints.FreezeRotation);
    }

    /// <summary>After an attack or a blast: controls back (unless the win roar holds them), and the video offer once the blasts are gone.</summary>
    private void EndOfAction()
    {
        if (InGameUIManager.Instance is not { isRoaring: true })
            UnlockControls();
        if (SpecialEffectsCounter <= 0)
        {
            Attack3?.SetActive(false);
            AttackVideowatch?.SetActive(true);
        }
    }

    // Timed sequences -------------------------------------------------------------------------------

    // A wait is read when it is yielded, so the sequences share these rather than make one per press.
    private static readonly WaitForSeconds s_third = new(0.3f);
    private static readonly WaitForSeconds s_second = new(1f);
    private static readonly WaitForSeconds s_leap = new(1.3f);
    private static readonly WaitForSeconds s_deathPause = new(5f);

    private IEnumerator AttackEnabled()
    {
        isattackenabled = true;
        yield return s_second;
        isattackenabled = false;
        GiveBackRefusedPress();
    }

    /// <summary>
    /// A polled press locks the stick and hides the first attack button before it knows whether an attack
    /// follows. When none did (too little health, no blast left) nothing would ever end that lock, and the
    /// gorilla could not walk again; so once the lockout is over, with no attack, blast, death or win under
    /// way, the press's hold is let go. The refusal itself stands.
    /// </summary>
    private void GiveBackRefusedPress()
    {
        if (isAttacked || isdead || !isAttack || InGameUIManager.Instance is { isRoaring: true })
            return;
        isAttack = false;
        Attack1?.SetActive(true);
    }

    private IEnumerator DelayCollider()
    {
        yield return s_third;
        AttackCollider?.SetActive(true);
        yield return s_second;
        AttackCollider?.SetActive(false);
        ReleaseFromFreeze();
        isAttack = false;
        EndOfAction();
        isAttacked = false;
    }

    private IEnumerator GorillaDeath()
    {
        isAttack = true;
        yield return s_deathPause;
        if (InGameUIManager.Instance is { } ui)
            ui.ShowEndPanel(ui.LooseScreen);
        SoundService.Instance?.PlaySound(SoundNames.LevelFailed);
        VestaAdsManager.Instance?.ShowInterstitialAds();
        GameSpeed.Request(_deathHold, 0f);
    }

    /// <summary>The special blast after its opening: the leap, the blast, then back to normal play.</summary>
    private IEnumerator DelayAnimation()
    {
        yield return s_leap;
        animator?.SetTrigger(AnimTriggers.IsJump);
        yield return s_second;
        Spawn(SpecialEffectParticle, transform.position + new Vector3(0f, -1.2f, 0f), transform.rotation);
        BombEffect();
        yield return s_second;
        isSpecialAttackOn = false;
        GameSpeed.Release(_blastSpeed);
        yield return s_second;
        isjump = true;
        ReleaseFromFreeze();
        isSpecialAttackOn = false;
        isAttacked = false;
        CameraMain?.SetActive(true);
        CameraTR?.SetActive(false);
        Log.Info("特殊镜头关闭,主相机开启");
        isAttack = false;
        EndOfAction();
    }

    /// <summary>Throws every body in the blast sphere and destroys what the blast can destroy.</summary>
    internal void BombEffect()
    {
        var centre = transform.position;
        Impact.Land(Impact.Blast);
        foreach (var hit in Physics.OverlapSphere(centre, redius))
        {
            var victim = hit.gameObject;
            hit.attachedRigidbody?.AddExplosionForce(power, centre, redius, upforce, ForceMode.Impulse);
            switch (victim.tag)
            {
                case GameTags.MissileLauncher:
                    Topple(victim, smallDummyBuilding, victim.transform);
                    break;
                case GameTags.Building:
                    SoundService.Instance?.PlaySound(SoundNames.Blast);
                    Topple(victim, DummyBuilding, victim.transform);
                    break;
                case GameTags.SmallBuilding:
                    SoundService.Instance?.PlaySound(SoundNames.Blast);
                    Topple(victim, smallDummyBuilding, transform);
                    break;
                case GameTags.MovingCar:
                    Throw(victim, centre);
                    Crush(victim);
                    break;
                case GameTags.StaticCar:
                    Throw(victim, centre);
                    Crush(victim);
                    Log.Info("Static Car Collided");
                    break;
                case GameTags.Human:
                    Log.Info("Collided");
                    Destroy(victim);
                    HitBonus.Health();
                    break;
            }
        }
    }

    /// <summary>
    /// A blast victim falls: dust where <paramref name="dustAt"/> stands, sparks and its ruin where it stood,
    /// and the health part of the hit bonus.
    /// </summary>
    private void Topple(GameObject victim, GameObject? ruin, Transform dustAt)
    {
        var at = victim.transform;
        Spawn(DestructionEffect, dustAt.position, dustAt.rotation);
        Spawn(ElectricDamageEffect, at.position, at.rotation);
        if (ruin is not null)
            SpawnRuin(ruin, victim);
        BlastDebris(victim);
        Destroy(victim);
        HitBonus.Health();
    }

    /// <summary>Chunks blown out of a building the blast brings down, flying away from the gorilla.</summary>
    private void BlastDebris(GameObject victim)
    {
        var at = victim.transform.position;
        var high = victim.GetComponent<BoxCollider>()?.size.Y ?? 4f;
        DebrisField.Instance?.Burst(at + new Vector3(0f, high * 0.3f, 0f), new Vector3(3f, high * 0.25f, 3f), transform.position, BlastChunks, 16f, 0.9f, 1.1f);
    }

    /// <summary>Chunks each building caught in the blast throws.</summary>
    public const int BlastChunks = 14;

    /// <summary>The blast flings a wreck where the car stood: away from the centre and up, harder the nearer it was.</summary>
    private void Throw(GameObject car, Vector3 centre)
    {
        var away = car.transform.position - centre;
        away.Y = 0f;
        var near = 1f - Math.Clamp(away.Length() / MathF.Max(redius, 1f), 0f, 1f);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : transform.forward;
        DebrisField.Instance?.Toss(car, away * (14f + 16f * near) + Vector3.UnitY * (8f + 12f * near));
    }

    /// <summary>A car, driving or parked, stopped and gone in a shower of sparks.</summary>
    private void Crush(GameObject car)
    {
        var at = car.transform;
        car.GetComponent<PathMover>()?.Pause();
        Impact.Land(Impact.Car);
        Destroy(car);
        Spawn(ElectricDamageEffect, at.position, at.rotation);
    }

    /// <summary>A live copy of <paramref name="template"/>: templates wait switched off, and so would their copies.</summary>
    internal static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
            return null;
        if (template.GetComponent<StockedCopy>() is { stock: { } stock } && IsAlive(stock) && stock.Take(template, position, rotation) is { } kept)
            return kept;
        var copy = Instantiate(template, position, rotation);
        if (!copy.activeSelf)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>A ruin where <paramref name="building"/> stood, playing its fall.</summary>
    internal static void SpawnRuin(GameObject? template, GameObject building)
        => Spawn(template, building.transform.position, Quaternion.Identity)?.GetComponent<RuinCollapse>()?.Begin(building);

    /// <summary>The gorilla's body smashes cars, parked cars and people it runs into.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(GameTags.MovingCar) || other.CompareTag(GameTags.StaticCar))
            Crush(other);
        else if (other.CompareTag(GameTags.Human))
        {
            Impact.Land(Impact.Person);
            Destroy(other);
        }
    }
}
