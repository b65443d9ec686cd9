namespace Bumpi.Platform.Cloud;

/// <summary>Remote configuration: built-in defaults, a fetch of the published values, and their activation.</summary>
public interface IRemoteConfigService
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the published values (not active until <see cref="Activate"/>); the task fails when the fetch does.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    bool Activate();

    ConfigInfo Info { get; }

    /// <summary>The active value of <paramref name="key"/> (fetched, else default, else an empty value).</summary>
    ConfigValue GetValue(string key);
}

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
