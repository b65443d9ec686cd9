using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Bumpi.Platform.Storage;

/// <summary>
/// The bytes of one save file. Header: magic "BMPS", version byte, PBKDF2 iteration count (int32),
/// 16-byte salt; then the 12-byte nonce, the 16-byte GCM tag and the encrypted entries.
/// The header is authenticated as associated data. Entries: count, then key, type byte, value.
/// </summary>
internal static class SaveFileFormat
{
    public const int Version = 1;
    public const int DefaultIterations = 100_000;
    private const int SaltSize = 16, NonceSize = 12, TagSize = 16, KeySize = 32;
    private const int HeaderSize = 4 + 1 + 4 + SaltSize;
    private static readonly byte[] Magic = "BMPS"u8.ToArray();
    private const byte TypeString = 1, TypeInt = 2, TypeBool = 3, TypeMap = 4;

    private static readonly ConcurrentDictionary<string, byte[]> Keys = new();

    /// <summary>The salt and iteration count of a file, reused when it is rewritten so the key is derived once.</summary>
    public sealed record KeyInfo(byte[] Salt, int Iterations);

    public static KeyInfo NewKeyInfo() => new(RandomNumberGenerator.GetBytes(SaltSize), DefaultIterations);

    public static byte[] Encode(IReadOnlyDictionary<string, object> entries, string password, KeyInfo keyInfo)
    {
        var plain = WriteEntries(entries);
        var file = new byte[HeaderSize + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(file, 0);
        file[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5, 4), keyInfo.Iterations);
        keyInfo.Salt.CopyTo(file, 9);
        var nonce = file.AsSpan(HeaderSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(DeriveKey(password, keyInfo), TagSize);
        aes.Encrypt(nonce, plain, file.AsSpan(HeaderSize + NonceSize + TagSize), file.AsSpan(HeaderSize + NonceSize, TagSize),
            file.AsSpan(0, HeaderSize));
        CryptographicOperations.ZeroMemory(plain);
        return file;
    }

    /// <summary>Decrypts and parses a file; throws <see cref="InvalidDataException"/> when it is not a good file for this password.</summary>
    public static Dictionary<string, object> Decode(byte[] file, string password, out KeyInfo keyInfo)
    {
        if (file.Length < HeaderSize + NonceSize + TagSize || !file.AsSpan(0, 4).SequenceEqual(Magic))
            throw new InvalidDataException("not a save file (bad header or too short)");
        if (file[4] != Version) throw new InvalidDataException($"unknown save file version {file[4]}");
        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(5, 4));
        if (iterations is < 1_000 or > 10_000_000) throw new InvalidDataException($"bad iteration count {iterations}");
        keyInfo = new KeyInfo(file.AsSpan(9, SaltSize).ToArray(), iterations);
        var plain = new byte[file.Length - HeaderSize - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(DeriveKey(password, keyInfo), TagSize);
            aes.Decrypt(file.AsSpan(HeaderSize, NonceSize), file.AsSpan(HeaderSize + NonceSize + TagSize),
                file.AsSpan(HeaderSize + NonceSize, TagSize), plain, file.AsSpan(0, HeaderSize));
            return ReadEntries(plain);
        }
        catch (CryptographicException)
        {
            throw new InvalidDataException("damaged, or written under another password");
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException)
        {
            throw new InvalidDataException("entries cannot be parsed");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    /// <summary>How many keys have been derived from a password so far (each derivation is slow on purpose).</summary>
    internal static int Derivations;

    private static byte[] DeriveKey(string password, KeyInfo info) =>
        Keys.GetOrAdd($"{info.Iterations}:{Convert.ToBase64String(info.Salt)}:{password}", _ =>
        {
            Interlocked.Increment(ref Derivations);
            return Rfc2898DeriveBytes.Pbkdf2(password, info.Salt, info.Iterations, HashAlgorithmName.SHA256, KeySize);
        });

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
