using System.Numerics;

namespace SkylineSmash.Game.Util;

/// <summary>A pooled plain object, not written yet: a pool can hand copies of it out, but they cannot start.</summary>
public sealed class PoolObject_Go : PoolObject
{
    public override void Active() => throw new NotImplementedException();

    public override void Active(Action callback) => throw new NotImplementedException();

    public override void Active(Vector3 pos) => throw new NotImplementedException();

    public override void Recycle() => throw new NotImplementedException();
}
