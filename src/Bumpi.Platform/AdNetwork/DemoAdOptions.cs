namespace Bumpi.Platform.AdNetwork;

/// <summary>How the demo ad network behaves and the pictures it draws (resource paths).</summary>
public sealed record DemoAdOptions
{
    /// <summary>Every load fails, as with no network or no ad to fill.</summary>
    public bool FailToLoad { get; init; }
    public TimeSpan LoadTime { get; init; } = TimeSpan.FromMilliseconds(300);
    /// <summary>
    /// Events raised on the game's thread once their time has come in game time (the load time too), when the host
    /// calls <see cref="DemoAdNetwork.RunDue"/> each frame, instead of on the network's thread by the wall clock: a run
    /// that must play the same every time.
    /// </summary>
    public bool OnGameClock { get; init; }
    /// <summary>Length of the rewarded video in game seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;
    public string BannerPicture { get; init; } = "";
    public string FullScreenPicture { get; init; } = "";
    public string FramePicture { get; init; } = "";
    public string ClosePicture { get; init; } = "";
    public string TagPicture { get; init; } = "";
}
