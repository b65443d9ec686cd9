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
    /// <summary>Database secret or ID token, sent as "auth=" on database reads; empty: none.</summary>
    public string DatabaseSecret { get; init; } = "";
    /// <summary>OAuth access token, sent as "access_token=" on database reads (in place of the secret); empty: none.</summary>
    public string DatabaseAccessToken { get; init; } = "";
    /// <summary>Download token, sent as "token=" on storage downloads; empty: none.</summary>
    public string StorageToken { get; init; } = "";

    public override string ToString() =>
        $"{nameof(CloudAppOptions)} {{ ProjectId = {ProjectId}, AppId = {AppId}, DatabaseUrl = {DatabaseUrl}, StorageUrl = {StorageUrl}, StorageBucket = {StorageBucket}, credentials masked }}";
}
