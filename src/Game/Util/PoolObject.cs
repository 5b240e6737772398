using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>The part of a pooled copy that its <see cref="Pool"/> and the copy's users talk to.</summary>
public abstract class PoolObject : Behaviour
{
    /// <summary>Starts the copy's work.</summary>
    public abstract void Active();

    /// <summary>Starts the work, then calls <paramref name="callback"/>.</summary>
    public abstract void Active(Action callback);

    /// <summary>Places the copy at <paramref name="pos"/> in its pool's space, then starts the work.</summary>
    public abstract void Active(Vector3 pos);

    /// <summary>The work is over: the copy goes back to its pool.</summary>
    public abstract void Recycle();
}
