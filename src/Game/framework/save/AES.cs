using System.Buffers.Text;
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

    /// <summary>
    /// <see cref="AESEncrypt(string, string, string, PaddingMode, CipherMode)"/> of the text whose UTF-8 bytes are
    /// <paramref name="plain"/>, with the same result, through a cipher kept for the key and IV and a reused
    /// buffer: the Base64 text is all it allocates (the running battle is saved every two seconds).
    /// </summary>
    public static (bool success, string text) AESEncrypt(ReadOnlySpan<byte> plain, string key, string iv, PaddingMode padding, CipherMode mode)
    {
        if (mode != CipherMode.CBC) return AESEncrypt(Encoding.UTF8.GetString(plain), key, iv, padding, mode);
        try
        {
            var cbc = t_cbc;
            if (cbc == null || !string.Equals(cbc.KeyText, key, StringComparison.Ordinal) || !string.Equals(cbc.IvText, iv, StringComparison.Ordinal))
            {
                cbc?.Aes.Dispose();
                cbc = t_cbc = new CachedCbc(key, iv, Create(key, iv, padding, mode));
            }
            int size = (plain.Length / BlockBytes + 1) * BlockBytes;
            if (cbc.Buffer.Length < size) cbc.Buffer = new byte[Math.Max(size, cbc.Buffer.Length * 2)];
            int written = cbc.Aes.EncryptCbc(plain, cbc.Iv, cbc.Buffer, padding);
            return (true, Convert.ToBase64String(cbc.Buffer, 0, written));
        }
        catch (Exception e)
        {
            return (false, e.Message);
        }
    }

    // The cipher of the last key and IV, per thread (runtimes of parallel tests save on their own threads).
    [ThreadStatic] private static CachedCbc? t_cbc;

    private sealed class CachedCbc(string keyText, string ivText, Aes aes)
    {
        public readonly string KeyText = keyText;
        public readonly string IvText = ivText;
        public readonly Aes Aes = aes;
        public readonly byte[] Iv = ToBlock(ivText);
        public byte[] Buffer = new byte[16 * 1024];
    }

    /// <summary>
    /// Seals texts the way the save files hold them (standard Base64, as UTF-8 bytes, of AES-128-CBC with
    /// PKCS7 padding under one key and IV: the bytes <see cref="AESEncrypt(ReadOnlySpan{byte}, string, string, PaddingMode, CipherMode)"/>
    /// gives as text) into buffers it reuses, so the running battle's save seals its records without garbage.
    /// One thread at a time; a sealer that failed is disposed and a new one made.
    /// </summary>
    internal sealed class Sealer : IDisposable
    {
        private readonly Aes _aes;
        private readonly ICryptoTransform _encryptor;
        private readonly byte[] _iv;
        // The cipher block the encryptor chains from: the IV at first, then the last block it wrote.
        private readonly byte[] _chain = new byte[BlockBytes];
        private byte[] _blocks = new byte[16 * 1024];

        public Sealer(string key, string iv)
        {
            KeyText = key;
            IvText = iv;
            _aes = Create(key, iv, PaddingMode.None, CipherMode.CBC);
            _iv = ToBlock(iv);
            _iv.CopyTo(_chain, 0);
            _encryptor = _aes.CreateEncryptor();
        }

        public string KeyText { get; }

        public string IvText { get; }

        /// <summary>Whether this sealer seals with the key and IV texts given.</summary>
        public bool Uses(string key, string iv) => string.Equals(KeyText, key, StringComparison.Ordinal) && string.Equals(IvText, iv, StringComparison.Ordinal);

        /// <summary>Seals <paramref name="plain"/> into <paramref name="text"/> (grown when too small) and gives the
        /// length of the text. Throws <see cref="CryptographicException"/> when the cipher fails.</summary>
        public int Seal(ReadOnlySpan<byte> plain, ref byte[] text)
        {
            int size = (plain.Length / BlockBytes + 1) * BlockBytes;
            if (_blocks.Length < 2 * size) _blocks = new byte[Math.Max(2 * size, _blocks.Length * 2)];
            var padded = _blocks.AsSpan(0, size);
            plain.CopyTo(padded);
            padded[plain.Length..].Fill((byte)(size - plain.Length));
            // The encryptor is kept from text to text and chains each one on from the last block it wrote. Folding
            // that block and the IV into the first block makes it start from the IV, as a new cipher would:
            // E(p ^ iv ^ chain ^ chain) = E(p ^ iv).
            for (int i = 0; i < BlockBytes; i++) padded[i] ^= (byte)(_iv[i] ^ _chain[i]);
            int written = _encryptor.TransformBlock(_blocks, 0, size, _blocks, size);
            if (written != size) throw new CryptographicException("the cipher held back part of the text");
            var cipher = _blocks.AsSpan(size, size);
            cipher[^BlockBytes..].CopyTo(_chain);
            int length = Base64.GetMaxEncodedToUtf8Length(size);
            if (text.Length < length) text = new byte[Math.Max(length, text.Length + text.Length / 2)];
            Base64.EncodeToUtf8(cipher, text, out _, out int encoded);
            return encoded;
        }

        public void Dispose()
        {
            _encryptor.Dispose();
            _aes.Dispose();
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
