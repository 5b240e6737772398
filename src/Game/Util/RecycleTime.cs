using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>Tells a pooled copy, once, that its lifetime of game time is over; it stands still while the game is paused.</summary>
public sealed class RecycleTime : Behaviour
{
    public float m_Timer;
    public float m_lifeTime;
    private bool b_StartTime;
    public Action? act_onRecycle;

    /// <summary>Starts the count from 0, also when it is already running.</summary>
    public void SetStart()
    {
        m_Timer = 0f;
        b_StartTime = true;
    }

    protected override void Update()
    {
        if (!b_StartTime)
            return;
        m_Timer += Time.deltaTime;
        if (m_Timer > m_lifeTime)
        {
            b_StartTime = false;
            act_onRecycle?.Invoke();
        }
    }
}
