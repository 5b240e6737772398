using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The level's normal camera: after every frame it sits behind and above the gorilla's look-at point, turning
/// with the gorilla's heading and settling to its height smoothly, and looks at the point.
/// </summary>
public sealed class SmooothCamera : Behaviour
{
    public Transform? PlayerPos;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>
    /// When set, the camera keeps out of buildings: where the spot behind the gorilla lies in or beyond a
    /// building, it swings round to the nearest heading with a clear view down the street, and where there is
    /// none, it comes in in front of the wall. Its height never changes for a wall, so it never ends up over a
    /// roof. Off by default: the plain trailing camera.
    /// </summary>
    public bool avoidWalls;

    /// <summary>How far in front of a wall the camera stops.</summary>
    public float wallMargin = 1f;

    /// <summary>A heading whose clear reach is at least this fraction of <see cref="distance"/> needs no swing.</summary>
    public float clearReach = 0.7f;

    /// <summary>
    /// The open width, across the view, a spot needs to count as out in the open. Between walls closer than
    /// this they fill most of the picture, so the camera holds back at the last open spot that still sees the
    /// gorilla, or failing that rises a little.
    /// </summary>
    public float roomNeeded = 8f;

    /// <summary>How far, in units of <see cref="distance"/>, the camera may hold back from the gorilla.</summary>
    public float holdReach = 1.8f;

    /// <summary>Degrees between the headings tried when looking for a clear view.</summary>
    private const float SweepStep = 10f;

    /// <summary>How fast the camera turns to a clear heading when the one it held is blocked, per second.</summary>
    private const float BlockedDamping = 8f;

    /// <summary>Half the width of the view's footprint: rays this far to either side keep a corner off the lens.</summary>
    private const float LensHalfWidth = 0.7f;

    /// <summary>The share of <see cref="height"/> the camera comes down by when a wall brings it right in.</summary>
    private const float SqueezeDrop = 0.5f;

    /// <summary>How fast, per second, the camera eases between trailing and holding back or rising.</summary>
    private const float CrampedEase = 2.5f;

    /// <summary>
    /// The share of <see cref="height"/> the camera rises by in a gap it cannot see out of: a little, since
    /// rising far between tall walls only turns the view down onto the gorilla's head.
    /// </summary>
    private const float CrampedRise = 0.25f;

    /// <summary>
    /// How far ahead of the gorilla, in units of <see cref="distance"/>, the camera looks in such a gap, so it
    /// looks along the gap past the gorilla's shoulder instead of steeply down on it.
    /// </summary>
    private const float CrampedLookAhead = 0.4f;

    /// <summary>How many open spots along the way the camera came it remembers, and how far apart, in units of <see cref="distance"/>.</summary>
    private const int OpenSpots = 8;
    private const float OpenSpotSpacing = 0.15f;

    private bool _placed;
    private readonly Vector3[] _openSpots = new Vector3[OpenSpots];
    private int _openCount;
    private int _newestOpen;
    private Vector3 _lastOpen;
    private bool _holding;
    private Vector3 _held;
    private float _hold;
    private float _rise;
    private float _follow;
    private float _yaw;
    private float _reach;
    private float _height;

    /// <summary>Degrees the camera is turned away from the gorilla's trailing heading to see past a building.</summary>
    public float swing => avoidWalls ? Mathf.DeltaAngle(_follow, _yaw) : 0f;

    protected override void LateUpdate()
    {
        if (target is null || !IsAlive(target))
            target = GameObject.Find(ObjectNames.CamLookAt)?.transform;
        if (target is null)
            return;
        if (avoidWalls)
            FollowAroundWalls(target);
        else
            Trail(target);
    }

    private void Trail(Transform goal)
    {
        var wantedAngle = goal.eulerAngles.Y;
        var wantedHeight = goal.position.Y + height;
        var currentAngle = transform.eulerAngles.Y;
        var currentHeight = transform.position.Y;

        var dt = Time.deltaTime;
        var angle = currentAngle + Mathf.DeltaAngle(currentAngle, wantedAngle) * Mathf.Clamp01(rotationDamping * dt);
        var y = currentHeight + (wantedHeight - currentHeight) * Mathf.Clamp01(heightDamping * dt);

        var heading = Rotation.Euler(0f, angle, 0f);
        var p = goal.position - Vector3.Transform(Vector3.UnitZ, heading) * distance;
        transform.position = new Vector3(p.X, y, p.Z);
        transform.LookAt(goal);
    }

    private void FollowAroundWalls(Transform goal)
    {
        if (!_placed)
        {
            // Carry on from wherever the scene put the camera.
            _placed = true;
            _follow = _yaw = transform.eulerAngles.Y;
            _height = transform.position.Y;
            _reach = distance;
        }
        var dt = Time.deltaTime;
        var from = goal.position;
        _follow += Mathf.DeltaAngle(_follow, goal.eulerAngles.Y) * Mathf.Clamp01(rotationDamping * dt);
        _height += (from.Y + height - _height) * Mathf.Clamp01(heightDamping * dt);

        if (Clear(from, _yaw))
        {
            // Trail the gorilla's heading as far as the view stays clear on the way there, so the camera
            // never sweeps through a building to get behind it.
            _yaw = TowardsFollow(from);
        }
        else
        {
            // The spot the camera held is blocked now (the gorilla walked on or turned): hurry round to the
            // nearest clear heading, coming in in front of walls on the way.
            var free = NearestClear(from, _yaw);
            _yaw += Mathf.DeltaAngle(_yaw, free) * Mathf.Clamp01(BlockedDamping * dt);
        }
        _follow = _yaw + Mathf.DeltaAngle(_yaw, _follow);
        var reach = Reach(from, _yaw);
        // In at once, so no frame sees through a wall; out again gently once the way is clear.
        _reach = reach < _reach ? reach : Mathf.MoveTowards(_reach, reach, distance * 1.5f * dt);

        // Brought in close, the camera also comes down part of the way, so it looks past the gorilla's
        // shoulder along the street rather than down on its head.
        var y = _height - height * SqueezeDrop * (1f - _reach / distance);
        var back = Back(_yaw);
        var trailing = new Vector3(from.X + back.X * _reach, y, from.Z + back.Z * _reach);

        var cramped = _reach < distance * clearReach || Room(trailing with { Y = from.Y }, back) < roomNeeded;
        if (!cramped)
            RememberOpen(trailing);
        var spot = Vector3.Zero;
        var holding = cramped && HoldSpot(from, out spot);
        if (holding)
        {
            // Taken up afresh, the spot is where to ease to; already holding, the camera glides to a nearer
            // spot when the one it held loses sight of the gorilla.
            _held = _holding ? Vector3.Lerp(_held, spot, Mathf.Clamp01(CrampedEase * dt)) : spot;
        }
        _holding = holding;
        _hold = Mathf.MoveTowards(_hold, holding ? 1f : 0f, CrampedEase * dt);
        _rise = Mathf.MoveTowards(_rise, cramped && !holding ? 1f : 0f, CrampedEase * dt);

        var risen = trailing;
        if (_rise > 0f)
            risen.Y = MathF.Min(trailing.Y + height * CrampedRise * Smooth(_rise), RoofCap(trailing with { Y = from.Y }, back, trailing.Y));
        var at = Vector3.Lerp(risen, _held, Smooth(_hold));
        transform.position = InFrontOfWalls(from, at);
        transform.LookAt(_rise > 0f ? AlongTheGap(from, Smooth(_rise)) : from);
    }

    /// <summary>
    /// The point to look at in a gap: ahead of the look-at point along the camera's heading by up to
    /// <see cref="CrampedLookAhead"/> of <see cref="distance"/>, short of any wall ahead.
    /// </summary>
    private Vector3 AlongTheGap(Vector3 from, float weight)
    {
        var ahead = -Back(_yaw);
        var wanted = CrampedLookAhead * distance * weight;
        var room = MathF.Max(0f, ClearLength(from, ahead, wanted + wallMargin) - wallMargin);
        return from + ahead * MathF.Min(wanted, room);
    }

    private void RememberOpen(Vector3 spot)
    {
        _lastOpen = spot;
        if (_openCount > 0 && Vector3.Distance(_openSpots[_newestOpen], spot) < distance * OpenSpotSpacing)
            return;
        _newestOpen = (_newestOpen + 1) % OpenSpots;
        _openSpots[_newestOpen] = spot;
        _openCount = Math.Min(OpenSpots, _openCount + 1);
    }

    /// <summary>
    /// The open spot farthest back along the way the camera came that may still be held: the farther back,
    /// the smaller the gap's walls look beside the gorilla.
    /// </summary>
    private bool HoldSpot(Vector3 from, out Vector3 spot)
    {
        for (var age = _openCount - 1; age >= 0; age--)
        {
            spot = _openSpots[(_newestOpen + OpenSpots - age) % OpenSpots];
            if (CanHold(from, spot))
                return true;
        }
        spot = _lastOpen;
        return _openCount > 0 && CanHold(from, spot);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Whether the camera may stay back at <paramref name="spot"/>: near enough, with the look-at point in plain sight.</summary>
    private bool CanHold(Vector3 from, Vector3 spot)
    {
        var offset = spot - from;
        // Nor so close that the gorilla, come back towards it, fills the picture.
        var apart = new Vector2(offset.X, offset.Z).Length();
        if (apart > distance * holdReach || apart < distance * 0.5f)
            return false;
        var length = offset.Length();
        return length < 1e-3f || ClearLength(from, offset / length, length) >= length;
    }

    /// <summary>A wall between the look-at point and the camera's spot brings the camera in in front of it.</summary>
    private Vector3 InFrontOfWalls(Vector3 from, Vector3 at)
    {
        var offset = at - from;
        var length = offset.Length();
        if (length < 1e-3f)
            return at;
        var clear = ClearLength(from, offset / length, length);
        return clear >= length ? at : from + offset / length * MathF.Max(0.5f, clear - wallMargin);
    }

    /// <summary>The open width across the view at <paramref name="spot"/>, level at the look-at point's height.</summary>
    private float Room(Vector3 spot, Vector3 back)
    {
        var across = new Vector3(back.Z, 0f, -back.X);
        var half = roomNeeded;
        return ClearLength(spot, across, half) + ClearLength(spot, -across, half);
    }

    /// <summary>
    /// How high the camera may rise at <paramref name="spot"/>: a margin below the lowest roof of the buildings
    /// beside and behind it, so rising never takes it onto or into one, but never below <paramref name="fallback"/>.
    /// </summary>
    private float RoofCap(Vector3 spot, Vector3 back, float fallback)
    {
        var across = new Vector3(back.Z, 0f, -back.X);
        var cap = MathF.Min(RoofBeside(spot, across), MathF.Min(RoofBeside(spot, -across), RoofBeside(spot, back)));
        return float.IsPositiveInfinity(cap) ? cap : MathF.Max(fallback, cap - wallMargin);
    }

    private float RoofBeside(Vector3 spot, Vector3 way)
    {
        return SightLine.Wall(spot, way, roomNeeded, out var wall, out _) ? wall.bounds.max.Y : float.PositiveInfinity;
    }

    private float TowardsFollow(Vector3 from)
    {
        var turn = Mathf.DeltaAngle(_yaw, _follow);
        var yaw = _yaw;
        for (var done = 0f; done < MathF.Abs(turn);)
        {
            done = MathF.Min(MathF.Abs(turn), done + SweepStep);
            var next = _yaw + MathF.CopySign(done, turn);
            if (!Clear(from, next))
                break;
            yaw = next;
        }
        return yaw;
    }

    /// <summary>The clear heading nearest <paramref name="yaw"/>; the one with the longest reach when none is clear.</summary>
    private float NearestClear(Vector3 from, float yaw)
    {
        // At equal turns, towards the gorilla's heading first, so the camera comes round behind it.
        var side = Mathf.DeltaAngle(yaw, _follow) < 0f ? -1f : 1f;
        var best = yaw;
        var bestReach = Reach(from, yaw);
        for (var turn = SweepStep; turn <= 180f; turn += SweepStep)
            for (var way = 0; way < 2; way++)
            {
                var next = yaw + (way == 0 ? turn * side : -turn * side);
                var r = Reach(from, next);
                if (r >= distance * clearReach)
                    return next;
                if (r > bestReach + 0.5f)
                {
                    best = next;
                    bestReach = r;
                }
            }
        return best;
    }

    private bool Clear(Vector3 from, float yaw) => Reach(from, yaw) >= distance * clearReach;

    /// <summary>
    /// How far behind the look-at point, along <paramref name="yaw"/>, the camera can stand clear of buildings.
    /// The rays run level at the look-at point's height: anything standing taller than that would either hide
    /// the gorilla or put the camera inside or over it.
    /// </summary>
    private float Reach(Vector3 from, float yaw)
    {
        var back = Back(yaw);
        var side = new Vector3(back.Z, 0f, -back.X) * LensHalfWidth;
        var length = distance + wallMargin;
        var reach = MathF.Min(ClearLength(from, back, length), MathF.Min(ClearLength(from + side, back, length), ClearLength(from - side, back, length)));
        return MathF.Max(0.5f, MathF.Min(distance, reach - wallMargin));
    }

    // Only still things and falling buildings count as walls: a car or a person crossing the view should not make it jump.
    private static float ClearLength(Vector3 from, Vector3 direction, float length) => SightLine.Clear(from, direction, length);

    private static Vector3 Back(float yaw)
    {
        var radians = yaw * (MathF.PI / 180f);
        return new Vector3(-MathF.Sin(radians), 0f, -MathF.Cos(radians));
    }
}
