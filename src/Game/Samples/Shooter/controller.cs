using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

// The demo's scenes and tools know the gun by this name.
#pragma warning disable CS8981

/// <summary>
/// The turret gun: the movement keys turn it (easing up to speed and down to rest), "Fire1" fires at
/// <see cref="fireRate"/> rounds a minute with a muzzle flash, a flash of light and an impact by surface, M
/// cycles the flash type, a laser shows the line of fire, and the camera trails it. The gun's own down axis is
/// the way it points, and its muzzle's forward axis the way it fires.
/// </summary>
public sealed class controller : Behaviour
{
    public const int MinFireRate = 100;
    public const int MaxFireRate = 900;
    private const float FlashTypeThrottle = 0.25f;
    private const float MuzzleLightSeconds = 0.02f;
    private const float LaserLength = 200f;
    private const float ShotRange = 1000f;
    private const float TurnScale = 0.03f;

    private static readonly Phrase[] FlashTypeNames = [Texts.MuzzleFlashGeneric, Texts.MuzzleFlashStar, Texts.MuzzleFlashVee];

    public float rotationSpeed;
    public Camera? mainCamera;
    public GameObject? cameraAnchor;
    public GameObject? muzzleflashLocation;
    public int fireRate = 800;
    public Light? muzzleLight;
    public Text? muzzleFlashTypeLabel;
    public GameObject?[] muzzleFlashes = [];
    public int currentMuzzleFlashType;
    private LineRenderer? laserAim;
    private Vector3 vecPointAt;
    private float lastFireTime = -1f;
    private float enableMuzzleLightUntil = -1f;
    private BulletImpactController? bulletImpactCTRL;
    private float currentRotationSpeed;
    private float muzzleflashChangeTimeThrottle;

    // The speed line is logged every frame; its text is made again only when the shown value changes.
    private float _loggedSpeed = float.NaN;
    private string _speedLine = "";
    private int _shots;

    /// <summary>Rounds fired since the gun started.</summary>
    public int shots => _shots;

    internal float CurrentRotationSpeed => currentRotationSpeed;

    protected override void Start()
    {
        var t = transform;
        vecPointAt = t.position - t.up * 100f;
        lastFireTime = -1f;
        enableMuzzleLightUntil = -1f;
        bulletImpactCTRL = GameObject.FindWithTag(GameTags.BulletImpactsControl)?.GetComponent<BulletImpactController>();
        laserAim = GetComponent<LineRenderer>();
        if (laserAim is not null && laserAim.positionCount < 2)
            laserAim.positionCount = 2;
        currentRotationSpeed = rotationSpeed;
        muzzleflashChangeTimeThrottle = Time.time;
    }

    protected override void Update()
    {
        var now = Time.time;
        var dt = Time.deltaTime;
        CycleFlashType(now);

        var vertical = Input.GetAxis("Vertical");
        var horizontal = Input.GetAxis("Horizontal");
        var v = vertical * currentRotationSpeed;
        var h = horizontal * currentRotationSpeed;
        // Rest is judged on the keys themselves: judged on the scaled values, a speed that has died away below
        // 0.1 would read every later key press as rest, and the gun could never be turned again.
        var resting = MathF.Abs(vertical) <= 0.1f && MathF.Abs(horizontal) <= 0.1f;
        currentRotationSpeed = resting
            ? Mathf.Lerp(currentRotationSpeed, 0f, Math.Clamp(dt * 2.5f, 0f, 1f))
            : Mathf.Lerp(currentRotationSpeed, rotationSpeed, Math.Clamp(dt * 1.5f, 0f, 1f));
        LogSpeed();

        var t = transform;
        t.RotateAround(t.position, Vector3.UnitY, h * dt * currentRotationSpeed * TurnScale);
        t.RotateAround(t.position, t.right, -(v * dt * currentRotationSpeed * TurnScale));

        var ease = Math.Clamp(dt * 4f, 0f, 1f);
        vecPointAt = Vector3.Lerp(vecPointAt, t.position - t.up * 100f, ease);
        if (mainCamera is not null)
        {
            mainCamera.transform.LookAt(vecPointAt);
            if (cameraAnchor is not null)
                mainCamera.transform.position = Vector3.Lerp(mainCamera.transform.position, cameraAnchor.transform.position, ease);
        }

        if (Input.GetButton("Fire1"))
            Fire(now);
        fireRate = Math.Clamp(fireRate, MinFireRate, MaxFireRate);

        if (muzzleLight is not null)
            muzzleLight.enabled = enableMuzzleLightUntil >= now;

        if (laserAim is not null && muzzleflashLocation is not null)
        {
            var muzzle = muzzleflashLocation.transform;
            laserAim.SetPosition(0, muzzle.position);
            laserAim.SetPosition(1, muzzle.position + muzzle.forward * LaserLength);
        }
    }

    private void CycleFlashType(float now)
    {
        if (!Input.GetKey(KeyCode.M) || muzzleflashChangeTimeThrottle > now)
            return;
        muzzleflashChangeTimeThrottle = now + FlashTypeThrottle;
        currentMuzzleFlashType = currentMuzzleFlashType is >= 0 and < 2 ? currentMuzzleFlashType + 1 : 0;
        if (muzzleFlashTypeLabel is not null)
            muzzleFlashTypeLabel.text = FlashTypeNames[currentMuzzleFlashType].Text;
    }

    private void LogSpeed()
    {
        var shown = MathF.Round(currentRotationSpeed, 3);
        if (shown != _loggedSpeed)
        {
            _loggedSpeed = shown;
            _speedLine = $"currentRotationSpeed {shown:0.###}";
        }
        Log.Info(_speedLine);
    }

    private void Fire(float now)
    {
        if (now - lastFireTime < 1f / (fireRate / 60f))
            return;
        lastFireTime = now;
        enableMuzzleLightUntil = now + MuzzleLightSeconds;
        _shots++;
        var muzzle = muzzleflashLocation is not null ? muzzleflashLocation.transform : transform;
        var flash = currentMuzzleFlashType >= 0 && currentMuzzleFlashType < muzzleFlashes.Length ? muzzleFlashes[currentMuzzleFlashType] : null;
        if (flash is not null)
            Instantiate(flash, muzzle.position, muzzle.rotation);
        else
            Log.Warning($"controller on '{name}': no muzzle flash for type {currentMuzzleFlashType}; the shot fires without one.");
        SoundService.Instance?.PlaySound(SoundNames.BulletEffect);

        var from = muzzle.position;
        if (!Physics.Linecast(from, from + muzzle.forward * ShotRange, out var hit) || hit.collider is not { } collider)
            return;
        var struck = collider.gameObject;
        bulletImpactCTRL?.SpawnImpact(struck, hit.point, hit.normal, Globals.GetMaterialID(collider.sharedMaterial));
        struck.GetComponent<explode>()?.TakeDamage(10f);
    }
}
