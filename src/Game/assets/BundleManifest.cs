using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PorcelainWars.Game.Assets;

/// <summary>
/// The list of files of a bundle folder with their sizes and SHA-256 hashes, signed with HMAC-SHA256.
/// Stored as "manifest.json" at the top of the bundle folder. The exporter writes it, launch checks it.
/// </summary>
public sealed class BundleManifest
{
    public const string FileName = "manifest.json";

    /// <summary>Stored setting that holds the signing key.</summary>
    public const string KeySetting = "AssetBundle.ManifestKey";

    /// <summary>The key used when the stored settings hold none.</summary>
    public const string DefaultKey = "porcelain-wars/bundle/1.0.0/7c1e4b9a";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    [JsonPropertyName("version")]
    public string Version { get; set; } = "";

    [JsonPropertyName("files")]
    public List<BundleFileEntry> Files { get; set; } = new();

    [JsonPropertyName("signature")]
    public string Signature { get; set; } = "";

    /// <summary>Describes <paramref name="files"/> (asset path to bytes) and signs the list.</summary>
    public static BundleManifest Create(string version, IEnumerable<KeyValuePair<string, byte[]>> files, string key)
    {
        var manifest = new BundleManifest { Version = version };
        foreach (var (path, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
            manifest.Files.Add(new BundleFileEntry { Path = path, Size = bytes.Length, Sha256 = HashOf(bytes) });
        manifest.Signature = manifest.ComputeSignature(key);
        return manifest;
    }

    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>HMAC-SHA256 over the version and every entry in path order, as lower-case hex.</summary>
    public string ComputeSignature(string key)
    {
        var text = new StringBuilder();
        text.Append(Version).Append('\n');
        foreach (var f in Files.OrderBy(f => f.Path, StringComparer.Ordinal))
            text.Append(f.Path).Append('\t').Append(f.Size).Append('\t').Append(f.Sha256).Append('\n');
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>Whether the signature was made with <paramref name="key"/> over these entries.</summary>
    public bool HasValidSignature(string key)
    {
        byte[] expected = Encoding.ASCII.GetBytes(ComputeSignature(key));
        byte[] actual = Encoding.ASCII.GetBytes(Signature ?? "");
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, s_json) + "\n");

    /// <summary>Reads a manifest; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static BundleManifest FromBytes(byte[] bytes)
    {
        // Read through generated code: the reflection-based reader's first use costs tens of milliseconds of the
        // start, on the path to the first frame (the game waits for the bundle's check before it builds its scene).
        var manifest = JsonSerializer.Deserialize(bytes, BundleManifestJson.Default.BundleManifest)
                       ?? throw new JsonException("the manifest is empty");
        manifest.Files ??= new List<BundleFileEntry>();
        return manifest;
    }
}

/// <summary>The manifest's generated reader.</summary>
[JsonSerializable(typeof(BundleManifest))]
internal sealed partial class BundleManifestJson : JsonSerializerContext;

/// <summary>One file of a bundle: its asset path, byte count and SHA-256 hash.</summary>
public sealed class BundleFileEntry
{
    [JsonPropertyName("path")]
    public string Path { get; set; } = "";

    [JsonPropertyName("size")]
    public long Size { get; set; }

    [JsonPropertyName("sha256")]
    public string Sha256 { get; set; } = "";
}
