namespace SkylineSmash.Platform;

/// <summary>
/// The SDK's minor-protection component: a loading panel shown while the game starts and an on-screen log. Both
/// start on; the game's loading screen turns them off. A host that draws them listens to <see cref="Changed"/>.
/// </summary>
public sealed class MinorProtection
{
    private bool _loadingPanelActive = true;
    private bool _onScreenLog = true;

    public event Action? Changed;

    public bool LoadingPanelActive
    {
        get => _loadingPanelActive;
        set
        {
            if (_loadingPanelActive == value)
                return;
            _loadingPanelActive = value;
            Changed?.Invoke();
        }
    }

    public bool OnScreenLog
    {
        get => _onScreenLog;
        set
        {
            if (_onScreenLog == value)
                return;
            _onScreenLog = value;
            Changed?.Invoke();
        }
    }

    public void SetLoadingPanelActive(bool active) => LoadingPanelActive = active;

    public void SetOnScreenLog(bool on) => OnScreenLog = on;
}
