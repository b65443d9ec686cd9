namespace Bumpi.Tests.Storage;

/// <summary>Tests that change process-wide state (the data folder, the settings, the log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveFilesCollection
{
    public const string Name = "Save files";
}
