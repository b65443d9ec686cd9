namespace Bumpi.Platform.Storage;

/// <summary>What a save store has done with its files so far: decoded, derived a key for, written (tests, measurements).</summary>
public sealed class SaveCounters
{
    private int _decryptions, _derivations, _writes;

    /// <summary>Files decoded (each decrypts a whole file).</summary>
    public int Decryptions => Volatile.Read(ref _decryptions);
    /// <summary>Keys derived from the password (slow on purpose); a key already derived in this process is not counted.</summary>
    public int Derivations => Volatile.Read(ref _derivations);
    /// <summary>Files written whole (a main file; backups are not counted).</summary>
    public int Writes => Volatile.Read(ref _writes);

    internal void Decrypted() => Interlocked.Increment(ref _decryptions);
    internal void Derived() => Interlocked.Increment(ref _derivations);
    internal void Wrote() => Interlocked.Increment(ref _writes);
}
