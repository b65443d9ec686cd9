namespace Bumpi.Platform.Storage;

/// <summary>A save file that did not read, with the kind of problem.</summary>
public sealed class SaveFileException(SaveFileProblem problem, string reason) : Exception(reason)
{
    public SaveFileProblem Problem { get; } = problem;
}
