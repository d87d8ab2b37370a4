using System.Security.Cryptography;
using System.Text.Json;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>Save files written by hand: the old one-file-at-a-time format, and plain-text edits of a stored file.</summary>
internal static class SaveFixtures
{
    /// <summary>The stored text of <paramref name="record"/> as builds before save sets wrote it.</summary>
    public static string Unstamped<T>(T record) => Encrypt(JsonSerializer.Serialize(record, DiskAgent.JsonOptions));

    public static string Encrypt(string json) =>
        AES.AESEncrypt(json, DiskAgent.DefaultAesKey16, DiskAgent.DefaultAesIV, PaddingMode.PKCS7, CipherMode.CBC).text;

    public static string Decrypt(string stored) =>
        AES.AESDecrypt(stored, DiskAgent.DefaultAesKey16, DiskAgent.DefaultAesIV, PaddingMode.PKCS7, CipherMode.CBC).text;

    /// <summary>The file re-encrypted with one edit of its JSON: it still decrypts and parses.</summary>
    public static void EditJson(string path, string from, string to)
    {
        string json = Decrypt(File.ReadAllText(path));
        if (!json.Contains(from, StringComparison.Ordinal)) throw new InvalidOperationException($"'{from}' is not in {path}");
        File.WriteAllText(path, Encrypt(json.Replace(from, to, StringComparison.Ordinal)));
    }
}
