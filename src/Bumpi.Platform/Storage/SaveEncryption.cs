namespace Bumpi.Platform.Storage;

/// <summary>How a save file is encrypted: AES-GCM under a key derived from this password.</summary>
public sealed record SaveEncryption(string Password)
{
    public override string ToString() => "SaveEncryption { Password = *** }";
}
