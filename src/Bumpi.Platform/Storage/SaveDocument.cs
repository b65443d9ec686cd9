namespace Bumpi.Platform.Storage;

/// <summary>
/// One save file as a store holds it for the life of the store: its entries, the key it is written under and what
/// is known of its bytes on disk. Read once; every save writes the whole of it.
/// </summary>
internal sealed class SaveDocument(Dictionary<string, object> entries, string password)
{
    public Dictionary<string, object> Entries { get; } = entries;
    /// <summary>The password the file was read under; another password reads the file again.</summary>
    public string Password { get; } = password;
    /// <summary>The salt and rounds of the file, kept when it is rewritten; null until it is first written.</summary>
    public SaveFileFormat.KeyInfo? KeyInfo { get; set; }
    /// <summary>The last good bytes of the file on disk (read or written by this store), kept as the backup at the next save.</summary>
    public byte[]? GoodBytes { get; set; }
    /// <summary>The good bytes came from the backup itself, which is then left as it is.</summary>
    public bool GoodBytesAreBackup { get; set; }
    /// <summary>Never written by this store: a good file this build cannot open, or a run that may not write.</summary>
    public bool Held { get; set; }
    /// <summary>The entries hold changes that are not on disk (the disk refused them); the next save, or the quit, writes them all.</summary>
    public bool Unsaved { get; set; }
    /// <summary>What stands at the file's path (an unreadable file, a link, a FIFO) could not be moved aside yet: it is, before the first write.</summary>
    public bool InTheWay { get; set; }

    public static SaveDocument Empty(string password) => new(new Dictionary<string, object>(), password);

    public static SaveDocument Read(Dictionary<string, object> entries, string password, SaveFileFormat.KeyInfo keyInfo, byte[] bytes) =>
        new(entries, password) { KeyInfo = keyInfo, GoodBytes = bytes };
}
