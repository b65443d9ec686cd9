namespace Bumpi.Platform.Cloud;

/// <summary>
/// The cloud services in a local folder, for play without a network. Each backend (by project identifier) is a
/// sub-folder holding its realtime database as "database.json" and its file storage under "storage/"; the remote
/// configuration is "remoteconfig.json" at the top. A database file edited while the game runs reaches the
/// subscribers within a second.
/// </summary>
public sealed class EmbeddedCloud : ICloudBackend, IDisposable
{
    public const string DatabaseFile = "database.json", StorageFolder = "storage", RemoteConfigFile = "remoteconfig.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, EmbeddedApp> _apps = new();

    public EmbeddedCloud(string folder)
    {
        Folder = folder;
        RemoteConfig = new RemoteConfigStore(async cancel =>
        {
            var path = Path.Combine(Folder, RemoteConfigFile);
            Storage.PlainFile.Require(path);
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
            if (file.Length > RemoteConfigStore.MaxBytes) throw LimitedRead.TooLarge(RemoteConfigStore.Name, RemoteConfigStore.MaxBytes);
            return await LimitedRead.AllAsync(file, RemoteConfigStore.MaxBytes, RemoteConfigStore.Name, cancel).ConfigureAwait(false);
        });
    }

    public string Folder { get; }
    public IRemoteConfigService RemoteConfig { get; }

    /// <summary>How often the database files are looked at.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>Copies <paramref name="seed"/> into <paramref name="folder"/> when the folder does not exist yet (first run).</summary>
    public static void SeedIfMissing(string folder, string seed)
    {
        if (Directory.Exists(folder) || !Directory.Exists(seed)) return;
        try
        {
            var temporary = folder + ".seeding";
            if (Directory.Exists(temporary)) Directory.Delete(temporary, recursive: true);
            foreach (var file in Directory.EnumerateFiles(seed, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(temporary, Path.GetRelativePath(seed, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            Directory.Move(temporary, folder);
            Log.Info($"Cloud folder '{folder}' made from '{seed}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud folder '{folder}' could not be made from '{seed}': {e.Message}");
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var engine = Engine.Current;
        return Task.Run(() =>
        {
            if (Directory.Exists(Folder)) return DependencyStatus.Available;
            using var entered = Engine.EnterIf(engine);
            Log.Warning($"Cloud folder '{Folder}' does not exist.");
            return DependencyStatus.UnavailableMissing;
        });
    }

    public ICloudApp GetOrCreateApp(string name, CloudAppOptions options)
    {
        lock (_gate)
        {
            if (_apps.TryGetValue(name, out var app)) return app;
            var project = options.ProjectId;
            if (CloudPath.Problem(project) is { } problem)
            {
                Log.Warning($"Cloud app '{name}': project identifier '{project}' cannot name a folder ({problem}); using '{name}'.");
                project = name;
            }
            var folder = Path.Combine(Folder, project);
            app = new EmbeddedApp(name, options, new EmbeddedDatabase(Path.Combine(folder, DatabaseFile), PollInterval),
                new EmbeddedStorage(Path.Combine(folder, StorageFolder)));
            _apps[name] = app;
            return app;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var app in _apps.Values) ((EmbeddedDatabase)app.Database).Dispose();
            _apps.Clear();
        }
    }

    private sealed record EmbeddedApp(string Name, CloudAppOptions Options, ICloudDatabase Database, ICloudStorage Storage) : ICloudApp;
}
