namespace Bumpi.Tests.Support;

/// <summary>A theory about Linux behaviour; reported as skipped, saying why, on other systems.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "checks the Linux (XDG) folder rules";
    }
}
