namespace Bumpi.Platform.Cloud;

/// <summary>A value delivered by a database subscription, or the error that ended it.</summary>
public sealed class ValueChangedEventArgs
{
    public ValueChangedEventArgs(DataSnapshot snapshot) => Snapshot = snapshot;
    public ValueChangedEventArgs(string databaseError) => DatabaseError = databaseError;

    public DataSnapshot? Snapshot { get; }
    /// <summary>The error's message, or null.</summary>
    public string? DatabaseError { get; }
}
