using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Radar;

/// <summary>
/// A heads-up radar: one screen marker for every object with <see cref="m_Tag"/>, placed where the camera
/// sees its target (held at the screen's edge when off-screen) or parked in a corner when the target is
/// hidden, out of range or behind the camera, and scaled, spun, coloured and faded by distance and by
/// where it falls in the radar's own rectangle. The component sits on an element of a screen-space canvas,
/// whose world units are screen pixels; its markers are children of that element.
/// </summary>
public sealed class UIRadarV3 : Behaviour
{
    public enum RotationSpeedMode
    {
        /// <summary>Every marker spins at the close amount.</summary>
        Constant = 0,

        /// <summary>The spin runs from the far amount at the far distance to the close amount at the close distance.</summary>
        OverDistance = 1,

        /// <summary>Each marker keeps a spin drawn between the two amounts.</summary>
        Random = 2,
    }

    /// <summary>One marked target and the values its marker shows now and is heading for. It owns neither object.</summary>
    public sealed class RadarMarker
    {
        public GameObject? m_Target;
        public RectTransform? m_RectTransform;
        public Vector2 m_CurrentAnchor;
        public Vector2 m_TargetAnchor;
        public Vector3 m_CurrentRotateAmount;
        public Vector3 m_TargetRotateAmount;
        public float m_CurrentLocalScale = 1f;
        public float m_TargetLocalScale;
        public Color m_CurrentColor = Color.white;
        public Color m_TargetColor = Color.white;
        public float m_CurrentAlpha = 1f;
        public float m_TargetAlpha = 1f;

        // The image on the marker object, found once so the per-frame update does not search for it.
        internal Image? image;
    }

    public Camera? m_Camera;
    public string m_Tag = "";
    public Sprite? m_Sprite;
    public Vector2 m_BaseSize = new(100f, 100f);
    public float m_CloseDistance = 2f;
    public float m_FarDistance = 40f;
    public RotationSpeedMode m_RotationSpeedMode = RotationSpeedMode.Constant;

    /// <summary>Degrees per frame at the close distance.</summary>
    public float m_CloseRotateAmount = 20f;

    public float m_FarRotateAmount;
    public float m_CloseScale = 1f;
    public float m_FarScale;
    public bool m_UseGradient;
    public Color m_Color = Color.white;

    /// <summary>Time 0 is the close distance, 1 the far one.</summary>
    public Gradient m_Gradient = new();

    public bool m_UseLerps;
    public bool m_LerpMoves;
    public float m_MovingSpeed = 5f;
    public bool m_LerpRotations;
    public float m_RotatingSpeed = 5f;
    public bool m_LerpScales;
    public float m_ScalingSpeed = 5f;
    public bool m_LerpColor;
    public float m_ColoringSpeed = 5f;
    public bool m_LerpAlpha;
    public float m_AlphaSpeed = 5f;
    public bool m_UseAlphaBlending;

    /// <summary>Depth of the fade band along each edge, as a share of the rectangle's width or height.</summary>
    public float m_AlphaStartPercentage = 0.2f;

    /// <summary>Kept with the configuration; the two limits below apply whatever it says.</summary>
    public bool m_UseCustomAlphaLimits;

    public float m_MinAlpha;
    public float m_MaxAlpha = 0.75f;
    public bool m_DirectViewOnly;
    public LayerMask m_RaycastLayers = -1;

    private List<RadarMarker> m_Markers = new();
    private Rect m_RadarRect;
    private Vector2 m_MarkersSizeRatio;
    private float m_TargetDistance;
    private bool m_TargetInDirectView;
    private Vector3 m_WorldToScreenPosition;
    private bool m_RotationEnabled;

    // Read-only views for the radar's tests and its frame benchmark.
    internal IReadOnlyList<RadarMarker> Markers => m_Markers;

    internal Rect RadarRect => m_RadarRect;

    internal Vector2 MarkersSizeRatio => m_MarkersSizeRatio;

    internal bool RotationEnabled => m_RotationEnabled;

    internal bool TargetInDirectView => m_TargetInDirectView;

    /// <summary>Back to defaults the way a freshly placed radar starts: following the scene's main camera.</summary>
    public void Reset() => m_Camera = Camera.main;

    protected override void Awake()
    {
        m_Markers = new List<RadarMarker>();
        m_RotationEnabled = CheckForRotationSpeed();
    }

    protected override void Start()
    {
        m_RadarRect = GetRectTransformRect(OwnRect);
        UpdateMarkers();
    }

    private RectTransform OwnRect => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    // Marker set ----------------------------------------------------------------------------------

    /// <summary>Makes markers for tagged objects that have none yet; it never removes one.</summary>
    public void UpdateMarkers()
    {
        var marked = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var marker in m_Markers)
            if (marker.m_Target is not null)
                marked.Add(marker.m_Target);

        var scale = transform.lossyScale;
        m_MarkersSizeRatio = new Vector2(
            m_BaseSize.X * (1f / scale.X) / Screen.width,
            m_BaseSize.Y * (1f / scale.Y) / Screen.height);

        // No tag marks nothing: an empty tag would otherwise match whatever query answers for it.
        if (string.IsNullOrEmpty(m_Tag))
            return;
        var found = GameObject.FindGameObjectsWithTag(m_Tag);
        if (found.Length > 0 && m_Sprite is null)
            Log.Warning($"The radar '{name}' has no marker sprite; its markers show as plain squares.");
        foreach (var target in found)
        {
            if (!marked.Add(target))
                continue;
            m_Markers.Add(MakeMarker(target));
        }
    }

    private RadarMarker MakeMarker(GameObject target)
    {
        var marker = new RadarMarker();
        var go = new GameObject(target.name + "_Marker");
        var rect = go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        // Markers lie over the HUD; they must not swallow presses meant for the buttons below.
        image.raycastTarget = false;
        go.transform.SetParent(transform, worldPositionStays: false);
        go.transform.localScale = Vector3.One;
        rect.sizeDelta = new Vector2(m_MarkersSizeRatio.X * Screen.width, m_MarkersSizeRatio.Y * Screen.height);
        image.sprite = m_Sprite;
        image.color = m_Color;
        marker.m_Target = target;
        marker.m_RectTransform = rect;
        marker.image = image;
        if (m_RotationEnabled && m_RotationSpeedMode == RotationSpeedMode.Random)
            marker.m_TargetRotateAmount.Z = RandomSource.Range(m_CloseRotateAmount, m_FarRotateAmount);
        return marker;
    }

    /// <summary>Drops the marker of <paramref name="a_Target"/> and untags it so a rescan leaves it alone; its marker object stays where it was.</summary>
    public void DeleteTarget(GameObject a_Target, bool a_ResetMarkers)
    {
        for (var i = 0; i < m_Markers.Count; i++)
        {
            if (!ReferenceEquals(m_Markers[i].m_Target, a_Target))
                continue;
            m_Markers.RemoveAt(i);
            a_Target.tag = GameObject.Untagged;
            break;
        }
        if (a_ResetMarkers)
            UpdateMarkers();
    }

    /// <summary>The markers' objects (T = GameObject) or images (T = Image) in list order; null for any other T.</summary>
    public T[]? GetRadarMarkersArray<T>() where T : class => GetRadarMarkersList<T>()?.ToArray();

    public List<T>? GetRadarMarkersList<T>() where T : class
    {
        if (typeof(T) != typeof(GameObject) && typeof(T) != typeof(Image))
            return null;
        var list = new List<T>(m_Markers.Count);
        foreach (var marker in m_Markers)
        {
            var go = marker.m_RectTransform!.gameObject;
            list.Add(typeof(T) == typeof(GameObject) ? (T)(object)go : (T)(object)marker.image!);
        }
        return list;
    }

    // Settings ------------------------------------------------------------------------------------

    public void SetMarkerSprite(Sprite? a_Sprite)
    {
        m_Sprite = a_Sprite;
        foreach (var marker in m_Markers)
            if (marker.image is { } image && IsAlive(image))
                image.sprite = a_Sprite;
    }

    public void SetDistances(float a_CloseDistance, float a_FarDistance)
    {
        m_CloseDistance = a_CloseDistance;
        m_FarDistance = a_FarDistance;
    }

    public void SetScales(float a_CloseScale, float a_FarScale)
    {
        m_CloseScale = a_CloseScale;
        m_FarScale = a_FarScale;
    }

    public void SetColor(Color a_Color)
    {
        m_UseGradient = false;
        m_Color = a_Color;
    }

    public void SetGradient(Gradient a_Gradient)
    {
        m_Gradient = a_Gradient ?? throw new ArgumentNullException(nameof(a_Gradient));
        m_UseGradient = true;
    }

    public void SetRotation(float a_CloseRotateAmount, float a_FarRotateAmount, RotationSpeedMode a_RotationMode)
    {
        m_CloseRotateAmount = a_CloseRotateAmount;
        m_FarRotateAmount = a_FarRotateAmount;
        m_RotationSpeedMode = a_RotationMode;
        m_RotationEnabled = CheckForRotationSpeed();
        if (m_RotationSpeedMode != RotationSpeedMode.Random || !m_RotationEnabled)
            return;
        foreach (var marker in m_Markers)
            marker.m_TargetRotateAmount.Z = RandomSource.Range(m_CloseRotateAmount, m_FarRotateAmount);
    }

    /// <summary>The master switch only.</summary>
    public void SetLerpsUsage(bool a_UseLerps) => m_UseLerps = a_UseLerps;

    /// <summary>The five channel switches; the master switch stays as it is.</summary>
    public void SetLerpsUsage(bool a_LerpAlpha, bool a_LerpColor, bool a_LerpMoves, bool a_LerpRotations, bool a_LerpScales)
    {
        m_LerpAlpha = a_LerpAlpha;
        m_LerpColor = a_LerpColor;
        m_LerpMoves = a_LerpMoves;
        m_LerpRotations = a_LerpRotations;
        m_LerpScales = a_LerpScales;
    }

    public void SetLerpsSpeeds(float a_MovingSpeed, float a_RotatingSpeed, float a_ScalingSpeed, float a_ColoringSpeed, float a_AlphaSpeed)
    {
        m_MovingSpeed = a_MovingSpeed;
        m_RotatingSpeed = a_RotatingSpeed;
        m_ScalingSpeed = a_ScalingSpeed;
        m_ColoringSpeed = a_ColoringSpeed;
        m_AlphaSpeed = a_AlphaSpeed;
    }

    private bool CheckForRotationSpeed() => m_RotationSpeedMode switch
    {
        RotationSpeedMode.Constant => m_CloseRotateAmount != 0f,
        RotationSpeedMode.OverDistance or RotationSpeedMode.Random => m_CloseRotateAmount != 0f || m_FarRotateAmount != 0f,
        _ => true,
    };

    /// <summary>The element's rectangle in fractions of the screen; its local size is taken as pixels and its position as its centre.</summary>
    private static Rect GetRectTransformRect(RectTransform element)
    {
        var local = element.rect;
        var w = local.xMax - local.xMin;
        var h = local.yMax - local.yMin;
        var centre = element.transform.position;
        var x = centre.X - w * 0.5f;
        var y = centre.Y - h * 0.5f;
        return new Rect(x / Screen.width, y / Screen.height, w / Screen.width, h / Screen.height);
    }

    // Per frame -----------------------------------------------------------------------------------

    protected override void Update() => UpdateFrame();

    /// <summary>The per-frame marker update; apart from the engine only the frame benchmark calls it directly.</summary>
    internal void UpdateFrame()
    {
        // Without a camera there is no view to follow; the markers stay as they are.
        var camera = m_Camera;
        if (camera is null || !IsAlive(camera))
            return;
        var cameraPosition = camera.transform.position;
        float screenWidth = Screen.width, screenHeight = Screen.height;
        var dt = Time.deltaTime;

        var i = 0;
        while (i < m_Markers.Count)
        {
            var marker = m_Markers[i];
            // A target destroyed since the last frame takes its marker with it.
            if (!IsAlive(marker.m_Target) || !IsAlive(marker.m_RectTransform))
            {
                if (IsAlive(marker.m_RectTransform))
                    Destroy(marker.m_RectTransform!.gameObject);
                m_Markers.RemoveAt(i);
                continue;
            }
            UpdateMarker(marker, camera, cameraPosition, dt);
            Apply(marker, screenWidth, screenHeight);
            i++;
        }
    }

    private void UpdateMarker(RadarMarker marker, Camera camera, Vector3 cameraPosition, float dt)
    {
        var target = marker.m_Target!;
        var position = target.transform.position;
        float close = m_CloseDistance, far = m_FarDistance;

        // 1. Measure.
        var v = camera.WorldToViewportPoint(position);
        var d = Vector3.Distance(position, cameraPosition);
        m_WorldToScreenPosition = v;
        m_TargetDistance = d;
        m_TargetInDirectView = false;

        // 2. Visibility: only a ray that reaches the target's own collider first sees it.
        var visible = true;
        if (m_DirectViewOnly && d <= far)
            visible = Physics.Raycast(cameraPosition, position - cameraPosition, out var hit, far, m_RaycastLayers)
                && ReferenceEquals(hit.collider.gameObject, target);
        m_TargetInDirectView = visible;
        var placed = visible && d <= far && v.Z >= 0f;

        // 3. Where it aims: the target's spot held on the screen, or the corner on its side of the radar's centre.
        var r = m_RadarRect;
        if (placed)
        {
            marker.m_TargetAnchor = new Vector2(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f));
        }
        else
        {
            marker.m_TargetAnchor = new Vector2(
                v.X < r.xMin + r.width * 0.5f ? 0f : 1f,
                v.Y < r.yMin + r.height * 0.5f ? 0f : 1f);
        }

        // 4. Spin; the distance line is not clamped, so it runs on past both amounts.
        if (m_RotationEnabled)
        {
            if (m_RotationSpeedMode == RotationSpeedMode.OverDistance)
                marker.m_TargetRotateAmount.Z = m_FarRotateAmount + (d - far) / (close - far) * (m_CloseRotateAmount - m_FarRotateAmount);
            else if (m_RotationSpeedMode == RotationSpeedMode.Constant)
                marker.m_TargetRotateAmount.Z = m_CloseRotateAmount;
        }

        // 5. Scale: nearer than close counts as out of range too.
        marker.m_TargetLocalScale = d > far || d < close || v.Z < 0f
            ? m_FarScale
            : m_FarScale + (m_CloseScale - m_FarScale) * (d - far) / (close - far);

        // 6. Colour, the gradient time left unclamped.
        marker.m_TargetColor = m_UseGradient
            ? m_Gradient.Evaluate(placed ? (d - close) / (far - close) : 1f)
            : m_Color;

        // 7. Opacity, from the raw projection: outside the radar rectangle a marker is at its faintest.
        if (!placed || v.X < r.xMin || v.X > r.xMax || v.Y < r.yMin || v.Y > r.yMax)
        {
            marker.m_TargetAlpha = m_MinAlpha;
        }
        else if (m_UseAlphaBlending)
        {
            var p = m_AlphaStartPercentage;
            var a = EdgeFactor(v.X, r.xMin, r.xMax, r.width, p, m_MarkersSizeRatio.X);
            var b = EdgeFactor(v.Y, r.yMin, r.yMax, r.height, p, m_MarkersSizeRatio.Y);
            marker.m_TargetAlpha = m_MinAlpha + MathF.Min(a, b) * (m_MaxAlpha - m_MinAlpha);
        }
        else
        {
            marker.m_TargetAlpha = m_MaxAlpha;
        }

        // 8. Smoothing.
        if (m_UseLerps)
        {
            marker.m_CurrentLocalScale = m_LerpScales
                ? Ease(marker.m_CurrentLocalScale, marker.m_TargetLocalScale, m_ScalingSpeed, dt)
                : marker.m_TargetLocalScale;
            if (m_LerpMoves)
            {
                marker.m_CurrentAnchor.X = Ease(marker.m_CurrentAnchor.X, marker.m_TargetAnchor.X, m_MovingSpeed, dt);
                marker.m_CurrentAnchor.Y = Ease(marker.m_CurrentAnchor.Y, marker.m_TargetAnchor.Y, m_MovingSpeed, dt);
            }
            else
            {
                marker.m_CurrentAnchor = marker.m_TargetAnchor;
            }
            marker.m_CurrentAlpha = m_LerpAlpha
                ? Ease(marker.m_CurrentAlpha, marker.m_TargetAlpha, m_AlphaSpeed, dt)
                : marker.m_TargetAlpha;
            if (m_LerpColor && m_UseGradient)
            {
                var c = marker.m_CurrentColor;
                var t = marker.m_TargetColor;
                marker.m_CurrentColor = new Color(
                    Ease(c.r, t.r, m_ColoringSpeed, dt),
                    Ease(c.g, t.g, m_ColoringSpeed, dt),
                    Ease(c.b, t.b, m_ColoringSpeed, dt),
                    Ease(c.a, t.a, m_ColoringSpeed, dt));
            }
            else
            {
                marker.m_CurrentColor = marker.m_TargetColor;
            }
            marker.m_CurrentRotateAmount = m_LerpRotations
                ? new Vector3(
                    Ease(marker.m_CurrentRotateAmount.X, marker.m_TargetRotateAmount.X, m_RotatingSpeed, dt),
                    Ease(marker.m_CurrentRotateAmount.Y, marker.m_TargetRotateAmount.Y, m_RotatingSpeed, dt),
                    Ease(marker.m_CurrentRotateAmount.Z, marker.m_TargetRotateAmount.Z, m_RotatingSpeed, dt))
                : marker.m_TargetRotateAmount;
        }
        else
        {
            marker.m_CurrentLocalScale = marker.m_TargetLocalScale;
            marker.m_CurrentAnchor = marker.m_TargetAnchor;
            marker.m_CurrentAlpha = marker.m_TargetAlpha;
            marker.m_CurrentColor = marker.m_TargetColor;
            marker.m_CurrentRotateAmount = marker.m_TargetRotateAmount;
        }
    }

    // 9. The marker object: screen pixels, a turn of the current amount (a rate per frame), scale and colour.
    private static void Apply(RadarMarker marker, float screenWidth, float screenHeight)
    {
        var t = marker.m_RectTransform!.transform;
        t.position = new Vector3(marker.m_CurrentAnchor.X * screenWidth, marker.m_CurrentAnchor.Y * screenHeight, 0f);
        t.Rotate(marker.m_CurrentRotateAmount, Space.Self);
        var s = marker.m_CurrentLocalScale;
        t.localScale = new Vector3(s, s, s);
        if (marker.image is { } image)
            image.color = marker.m_CurrentColor.WithAlpha(marker.m_CurrentAlpha);
    }

    /// <summary>1 inside, falling to 0 across the band along an edge, the band moved inward by half a marker.</summary>
    private static float EdgeFactor(float v, float min, float max, float size, float p, float markerRatio)
    {
        var band = p * size;
        if (v < min + band + markerRatio * 0.5f)
            return Math.Clamp((v - min - markerRatio * 0.5f) / band, 0f, 1f);
        if (v > max - band - markerRatio * 0.5f)
            return Math.Clamp((max - v - markerRatio * 0.5f) / band, 0f, 1f);
        return 1f;
    }

    private static float Ease(float current, float target, float rate, float dt) =>
        current + (target - current) * Math.Clamp(rate * dt, 0f, 1f);
}
