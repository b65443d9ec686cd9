namespace Bumpi.Tests.Support;

/// <summary>A fact about Linux behaviour; reported as skipped, saying why, on other systems.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "checks how the game starts programs on Linux";
    }
}
