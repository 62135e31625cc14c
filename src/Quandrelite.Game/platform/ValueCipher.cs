using System.Security.Cryptography;
using System.Text;

namespace Quandrelite.Platform;

/// <summary>
/// The encrypted preference layer: one authenticated cipher per password, kept for the run.
/// Output is nonce || ciphertext || tag. AES-GCM with a fresh nonce per write, so equal values
/// never look equal on disk, and an edited value fails to authenticate instead of reading as noise.
/// </summary>
public sealed class ValueCipher
{
    const int NonceSize = 12;
    const int TagSize = 16;
    const int KeySize = 32;
    // Changing this label makes every stored value unreadable.
    static readonly byte[] KeyInfo = Encoding.UTF8.GetBytes("quandrelite prefs value key v1");

    readonly Dictionary<string, AesGcm> ciphers = new(StringComparer.Ordinal);

    public byte[] Encrypt(string password, byte[] plain)
    {
        var output = new byte[NonceSize + plain.Length + TagSize];
        var nonce = output.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        CipherFor(password).Encrypt(nonce, plain, output.AsSpan(NonceSize, plain.Length), output.AsSpan(NonceSize + plain.Length));
        return output;
    }

    /// <summary>The plain bytes, or null when <paramref name="data"/> was not written with this password or was altered.</summary>
    public byte[]? Decrypt(string password, ReadOnlySpan<byte> data)
    {
        if (data.Length < NonceSize + TagSize) return null;
        var plain = new byte[data.Length - NonceSize - TagSize];
        try
        {
            CipherFor(password).Decrypt(data[..NonceSize], data[NonceSize..^TagSize], data[^TagSize..], plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        return plain;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "the saves' format makes each key's password this way; AES-GCM under a key derived from it protects the value")]
    public static byte[] Md5(byte[] data) => MD5.HashData(data);

    AesGcm CipherFor(string password)
    {
        if (!ciphers.TryGetValue(password, out var cipher))
        {
            var key = HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(password), KeySize, salt: [], info: KeyInfo);
            cipher = new AesGcm(key, TagSize);
            ciphers.Add(password, cipher);
        }
        return cipher;
    }
}
