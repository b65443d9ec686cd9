namespace Bumpi.Tests.Support;

/// <summary>
/// Tests that change what the whole test process shares — its environment variables (the XDG folders, the settings'
/// overrides, PATH) or its allocation counter — run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
