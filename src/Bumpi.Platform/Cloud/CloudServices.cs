namespace Bumpi.Platform.Cloud;

/// <summary>The cloud backend the current engine's game talks to; the host chooses it at start-up. Unset, no cloud is there.</summary>
public static class CloudServices
{
    public static ICloudBackend? Backend
    {
        get => Engine.Require().Backends.Cloud;
        set => Engine.Require().Backends.Cloud = value;
    }
}
