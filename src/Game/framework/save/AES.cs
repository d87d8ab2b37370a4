using System.Security.Cryptography;
using System.Text;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// AES-128 over text: the key and IV texts are cut or zero-filled to 16 bytes, the cipher text travels as
/// standard Base64. Errors come back as a false flag with the error's message; nothing is thrown.
/// </summary>
public static class AES
{
    private const int BlockBytes = 16;

    public static (bool success, string text) AESEncrypt(string source, string key, string iv, PaddingMode padding, CipherMode mode)
    {
        try
        {
            using var aes = Create(key, iv, padding, mode);
            using var encryptor = aes.CreateEncryptor();
            byte[] plain = Encoding.UTF8.GetBytes(source);
            byte[] cipher = encryptor.TransformFinalBlock(plain, 0, plain.Length);
            return (true, Convert.ToBase64String(cipher));
        }
        catch (Exception e)
        {
            return (false, e.Message);
        }
    }

    public static (bool success, string text) AESDecrypt(string source, string key, string iv, PaddingMode padding, CipherMode mode)
    {
        try
        {
            byte[] cipher = Convert.FromBase64String(source);
            using var aes = Create(key, iv, padding, mode);
            using var decryptor = aes.CreateDecryptor();
            byte[] plain = decryptor.TransformFinalBlock(cipher, 0, cipher.Length);
            return (true, Encoding.UTF8.GetString(plain));
        }
        catch (Exception e)
        {
            return (false, e.Message);
        }
    }

    private static Aes Create(string key, string iv, PaddingMode padding, CipherMode mode)
    {
        var aes = Aes.Create();
        aes.BlockSize = BlockBytes * 8;
        aes.KeySize = BlockBytes * 8;
        aes.Padding = padding;
        aes.Mode = mode;
        aes.Key = ToBlock(key);
        aes.IV = ToBlock(iv);
        return aes;
    }

    /// <summary>The UTF-8 bytes of <paramref name="text"/> in a zero-filled 16-byte buffer (longer texts are cut).</summary>
    private static byte[] ToBlock(string text)
    {
        var buffer = new byte[BlockBytes];
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Array.Copy(bytes, buffer, Math.Min(bytes.Length, BlockBytes));
        return buffer;
    }
}
