using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Bumpi.Platform.Storage;

/// <summary>
/// The bytes of one save file. Header: magic "BMPS", version byte, PBKDF2 iteration count (int32), 16-byte salt;
/// from version 2 on also the store's name (length byte, UTF-8) and a 16-byte key check (an HMAC of the derived
/// key), so a file read under another password or under another name is told apart from a damaged one. Then the
/// 12-byte nonce, the 16-byte GCM tag and the encrypted entries. The whole header is authenticated as associated
/// data. Entries: count, then key, type byte, value. Version 1 files (no name, no key check) are still read.
/// </summary>
internal static class SaveFileFormat
{
    public const int Version = 2;
    public const int DefaultIterations = 100_000;
    private const int SaltSize = 16, NonceSize = 12, TagSize = 16, KeySize = 32, CheckSize = 16;
    private const int FixedHeaderSize = 4 + 1 + 4 + SaltSize;
    private static ReadOnlySpan<byte> Magic => "BMPS"u8;
    private static ReadOnlySpan<byte> CheckLabel => "Bumpi save key check"u8;
    private const byte TypeString = 1, TypeInt = 2, TypeBool = 3, TypeMap = 4;

    /// <summary>
    /// Keys derived so far, by password, salt and rounds: the memo of a pure function, shared by every engine of the
    /// process. A derivation costs tens of milliseconds on purpose, the same file gives the same key whichever engine
    /// reads it, and a game sees a handful of salts in a run (one per file it writes anew), so nothing is gained by
    /// deriving again per engine: tests that build hundreds of engines, and read back what each wrote, derive once.
    /// Lazy makes two threads asking for the same new key wait for one derivation.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Keys = new();

    /// <summary>The salt and iteration count of a file, reused when it is rewritten so the key is derived once.</summary>
    public sealed record KeyInfo(byte[] Salt, int Iterations);

    public static KeyInfo NewKeyInfo() => new(RandomNumberGenerator.GetBytes(SaltSize), DefaultIterations);

    /// <summary>Derives the key of <paramref name="keyInfo"/> now (a worker preparing a new file's first save).</summary>
    public static void DeriveAhead(string password, KeyInfo keyInfo, SaveCounters? counters) => DeriveKey(password, keyInfo, counters);

    public static byte[] Encode(IReadOnlyDictionary<string, object> entries, string store, string password, KeyInfo keyInfo,
        SaveCounters? counters = null)
    {
        var name = Encoding.UTF8.GetBytes(store);
        if (name.Length > 255) throw new ArgumentException("a store name is at most 255 bytes", nameof(store));
        var headerSize = FixedHeaderSize + 1 + name.Length + CheckSize;
        var key = DeriveKey(password, keyInfo, counters);
        var plain = WriteEntries(entries);
        var file = new byte[headerSize + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(file);
        file[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5, 4), keyInfo.Iterations);
        keyInfo.Salt.CopyTo(file, 9);
        file[FixedHeaderSize] = (byte)name.Length;
        name.CopyTo(file, FixedHeaderSize + 1);
        KeyCheck(key).CopyTo(file, FixedHeaderSize + 1 + name.Length);
        var nonce = file.AsSpan(headerSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, file.AsSpan(headerSize + NonceSize + TagSize), file.AsSpan(headerSize + NonceSize, TagSize),
            file.AsSpan(0, headerSize));
        CryptographicOperations.ZeroMemory(plain);
        return file;
    }

    /// <summary>Decrypts and parses the file of store <paramref name="store"/>; throws <see cref="SaveFileException"/> when it is not a good one.</summary>
    public static Dictionary<string, object> Decode(byte[] file, string store, string password, out KeyInfo keyInfo,
        SaveCounters? counters = null)
    {
        counters?.Decrypted();
        if (file.Length < FixedHeaderSize || !file.AsSpan(0, 4).SequenceEqual(Magic))
            throw Damaged("not a save file (bad header or too short)");
        var version = file[4];
        // Versions count from 1: a 0 is damage, not a format of a newer build.
        if (version == 0) throw Damaged("damaged header (version 0)");
        if (version > Version) throw new SaveFileException(SaveFileProblem.UnknownVersion, $"written in an unknown format (version {version})");
        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(5, 4));
        if (iterations is < 1_000 or > 10_000_000) throw Damaged($"bad iteration count {iterations}");
        keyInfo = new KeyInfo(file.AsSpan(9, SaltSize).ToArray(), iterations);
        var headerSize = FixedHeaderSize;
        var key = DeriveKey(password, keyInfo, counters);
        string? name = null;
        if (version >= 2)
        {
            if (file.Length < FixedHeaderSize + 1) throw Damaged("too short");
            var nameLength = file[FixedHeaderSize];
            headerSize = FixedHeaderSize + 1 + nameLength + CheckSize;
            if (file.Length < headerSize + NonceSize + TagSize) throw Damaged("too short");
            if (!CryptographicOperations.FixedTimeEquals(KeyCheck(key), file.AsSpan(FixedHeaderSize + 1 + nameLength, CheckSize)))
                throw new SaveFileException(SaveFileProblem.WrongKey, "written under another password");
            try { name = new UTF8Encoding(false, true).GetString(file, FixedHeaderSize + 1, nameLength); }
            catch (DecoderFallbackException) { throw Damaged("damaged header"); }
        }
        else if (file.Length < headerSize + NonceSize + TagSize) throw Damaged("too short");
        var plain = new byte[file.Length - headerSize - NonceSize - TagSize];
        try
        {
            try
            {
                using var aes = new AesGcm(key, TagSize);
                aes.Decrypt(file.AsSpan(headerSize, NonceSize), file.AsSpan(headerSize + NonceSize + TagSize),
                    file.AsSpan(headerSize + NonceSize, TagSize), plain, file.AsSpan(0, headerSize));
            }
            catch (CryptographicException)
            {
                // Version 1 has no key check: a failed tag is damage or another password, which cannot be told apart.
                throw version == 1
                    ? new SaveFileException(SaveFileProblem.WrongKeyOrDamage, "damaged, or written under another password")
                    : Damaged("damaged (the contents do not authenticate)");
            }
            if (name != null && name != store) throw Damaged($"the file of the store '{name}', not of '{store}'");
            return ReadEntries(plain);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or DecoderFallbackException)
        {
            throw Damaged("entries cannot be parsed");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private static SaveFileException Damaged(string reason) => new(SaveFileProblem.Damaged, reason);

    private static byte[] KeyCheck(byte[] key) => HMACSHA256.HashData(key, CheckLabel)[..CheckSize];

    private static string KeyName(string password, KeyInfo info) => $"{info.Iterations}:{Convert.ToBase64String(info.Salt)}:{password}";

    private static byte[] DeriveKey(string password, KeyInfo info, SaveCounters? counters)
    {
        var name = KeyName(password, info);
        if (Keys.TryGetValue(name, out var known)) return known.Value;
        var derived = Keys.GetOrAdd(name, _ => new Lazy<byte[]>(() =>
        {
            counters?.Derived();
            return Rfc2898DeriveBytes.Pbkdf2(password, info.Salt, info.Iterations, HashAlgorithmName.SHA256, KeySize);
        }));
        return derived.Value;
    }

    /// <summary>The version 1 layout, kept so tests can write the files that earlier builds wrote.</summary>
    internal static byte[] EncodeVersion1(IReadOnlyDictionary<string, object> entries, string password, KeyInfo keyInfo)
    {
        var plain = WriteEntries(entries);
        var file = new byte[FixedHeaderSize + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(file);
        file[4] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5, 4), keyInfo.Iterations);
        keyInfo.Salt.CopyTo(file, 9);
        var nonce = file.AsSpan(FixedHeaderSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(DeriveKey(password, keyInfo, null), TagSize);
        aes.Encrypt(nonce, plain, file.AsSpan(FixedHeaderSize + NonceSize + TagSize), file.AsSpan(FixedHeaderSize + NonceSize, TagSize),
            file.AsSpan(0, FixedHeaderSize));
        return file;
    }

    private static byte[] WriteEntries(IReadOnlyDictionary<string, object> entries)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(entries.Count);
            foreach (var (key, value) in entries)
            {
                w.Write(key);
                switch (value)
                {
                    case string s: w.Write(TypeString); w.Write(s); break;
                    case int i: w.Write(TypeInt); w.Write(i); break;
                    case bool b: w.Write(TypeBool); w.Write(b); break;
                    case Dictionary<string, int> map:
                        w.Write(TypeMap);
                        w.Write(map.Count);
                        foreach (var (k, v) in map) { w.Write(k); w.Write(v); }
                        break;
                    default: throw new ArgumentException($"cannot store a {value.GetType().Name}");
                }
            }
        }
        return memory.ToArray();
    }

    private static Dictionary<string, object> ReadEntries(byte[] plain)
    {
        using var r = new BinaryReader(new MemoryStream(plain), new UTF8Encoding(false, throwOnInvalidBytes: true));
        var count = r.ReadInt32();
        if (count < 0 || count > plain.Length) throw new FormatException("bad entry count");
        var entries = new Dictionary<string, object>(count);
        for (var n = 0; n < count; n++)
        {
            var key = r.ReadString();
            entries[key] = r.ReadByte() switch
            {
                TypeString => r.ReadString(),
                TypeInt => r.ReadInt32(),
                TypeBool => r.ReadBoolean(),
                TypeMap => ReadMap(r, plain.Length),
                var t => throw new FormatException($"unknown entry type {t}"),
            };
        }
        if (r.BaseStream.Position != plain.Length) throw new FormatException("trailing bytes");
        return entries;
    }

    private static Dictionary<string, int> ReadMap(BinaryReader r, int limit)
    {
        var count = r.ReadInt32();
        if (count < 0 || count > limit) throw new FormatException("bad map size");
        var map = new Dictionary<string, int>(count);
        for (var n = 0; n < count; n++) map[r.ReadString()] = r.ReadInt32();
        return map;
    }
}
