namespace Bumpi.Platform.Storage;

/// <summary>Why a save file did not read.</summary>
public enum SaveFileProblem
{
    None,
    /// <summary>Broken bytes, another store's file, or not a save file at all: the backup takes its place.</summary>
    Damaged,
    /// <summary>A good file under another password: left alone.</summary>
    WrongKey,
    /// <summary>An old-format file whose contents do not authenticate: damaged, or under another password.</summary>
    WrongKeyOrDamage,
    /// <summary>A file of a newer format than this build knows: left alone.</summary>
    UnknownVersion,
    /// <summary>The disk does not let the file be read (no permission, an input error): kept aside, the backup takes its place.</summary>
    Unreadable,
}
