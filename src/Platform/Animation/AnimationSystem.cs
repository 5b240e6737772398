using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The enabled animators and legacy animation players of one engine, stepped once per frame.</summary>
internal sealed class AnimationSystem
{
    private readonly ActiveList<Animator> _animators = new();
    private readonly ActiveList<Animation> _animations = new();

    public int animatorCount => _animators.Count;

    public int animationCount => _animations.Count;

    public void Add(Animator a) => _animators.Add(a);

    public void Remove(Animator a) => _animators.Remove(a);

    public void Add(Animation a) => _animations.Add(a);

    public void Remove(Animation a) => _animations.Remove(a);

    /// <summary>
    /// Binds every animator's and player's clips now, as part of a load: the binding is the costly part of
    /// a first step, and it allocates. A binding that fails is reported here, as its step would have.
    /// </summary>
    public void Prepare(Engine engine)
    {
        for (var i = 0; i < _animators.Count; i++)
            if (_animators[i] is { } a)
                engine.Guard(a, static x => x.Prepare());
        for (var i = 0; i < _animations.Count; i++)
            if (_animations[i] is { } a)
                engine.Guard(a, static x => x.Prepare());
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        var engine = Engine.Current;
        _animators.BeginWalk();
        try
        {
            for (var i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a is null)
                    continue;
                try
                {
                    a.Step(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime, engine);
                }
                catch (Exception e)
                {
                    engine.ReportScriptError(a, e);
                }
            }
        }
        finally
        {
            _animators.EndWalk();
        }

        _animations.BeginWalk();
        try
        {
            for (var i = 0; i < _animations.Count; i++)
            {
                var a = _animations[i];
                if (a is null)
                    continue;
                try
                {
                    a.Step(deltaTime, engine);
                }
                catch (Exception e)
                {
                    engine.ReportScriptError(a, e);
                }
            }
        }
        finally
        {
            _animations.EndWalk();
        }
    }
}
