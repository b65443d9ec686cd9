namespace Bumpi.Platform.Cloud;

/// <summary>The cloud services: a dependency check, named app instances and the remote configuration.</summary>
public interface ICloudBackend
{
    /// <summary>Checks (and where it can, repairs) what the services need; completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The instance of that name, created with <paramref name="options"/> on first use.</summary>
    ICloudApp GetOrCreateApp(string name, CloudAppOptions options);

    IRemoteConfigService RemoteConfig { get; }
}

/// <summary>One named app instance with its realtime database and file storage.</summary>
public interface ICloudApp
{
    string Name { get; }
    CloudAppOptions Options { get; }
    ICloudDatabase Database { get; }
    ICloudStorage Storage { get; }
}

/// <summary>A realtime database: the value under a path, delivered on subscription and after every change.</summary>
public interface ICloudDatabase
{
    /// <summary>
    /// Delivers the value at <paramref name="path"/> now (soon, on a thread of the service) and after every change,
    /// or an error. Disposing the result ends the subscription.
    /// </summary>
    IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler);
}

/// <summary>A file storage: whole files by path.</summary>
public interface ICloudStorage
{
    /// <summary>The whole file; fails with <see cref="CloudStorageException"/> if it is missing, unreadable or larger than <paramref name="maxBytes"/>.</summary>
    Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default);
}

public sealed class CloudStorageException(string message, Exception? inner = null) : Exception(message, inner);
