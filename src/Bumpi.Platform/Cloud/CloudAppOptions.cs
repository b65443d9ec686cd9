namespace Bumpi.Platform.Cloud;

/// <summary>The account of one cloud backend: which project, database and storage an app instance talks to.</summary>
public sealed record CloudAppOptions
{
    public string ApiKey { get; init; } = "";
    public string AppId { get; init; } = "";
    public string ProjectId { get; init; } = "";
    /// <summary>Address of the realtime database (network backend).</summary>
    public string DatabaseUrl { get; init; } = "";
    /// <summary>Address of the file storage service (network backend).</summary>
    public string StorageUrl { get; init; } = "";
    /// <summary>Name of the storage bucket.</summary>
    public string StorageBucket { get; init; } = "";
}
