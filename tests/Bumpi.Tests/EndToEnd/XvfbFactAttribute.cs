namespace Bumpi.Tests.EndToEnd;

/// <summary>A test that needs a virtual X server; skipped, saying why, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!GameRun.XvfbInstalled) Skip = "Xvfb is not installed (Debian package xvfb); the windowed end-to-end runs need it.";
    }
}
