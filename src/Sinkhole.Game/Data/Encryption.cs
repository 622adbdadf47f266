using System.Security.Cryptography;
using System.Text;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Data;

/// <summary>AES-256-CBC over UTF-8 text, with key and IV derived from the password and salt settings; Base64 cipher text.</summary>
public static class Encryption
{
    private const int KEY_SIZE = 256;
    private const int BLOCK_SIZE = 128;
    private const int ITERATIONS = 1000;

    /// <summary>The cipher text of a text with the running host's settings (the built-in ones outside a host).</summary>
    public static string EncryptString(string sourceString) => EncryptString(sourceString, CurrentSettings());

    public static string EncryptString(string sourceString, EncryptionSettings settings)
    {
        using Aes aes = CreateCipher(settings, out byte[] iv);
        byte[] cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(sourceString), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The plain text of a cipher text; throws <see cref="FormatException"/> or <see cref="CryptographicException"/> when it is not one.</summary>
    public static string DecryptString(string sourceString) => DecryptString(sourceString, CurrentSettings());

    public static string DecryptString(string sourceString, EncryptionSettings settings)
    {
        using Aes aes = CreateCipher(settings, out byte[] iv);
        byte[] plain = aes.DecryptCbc(Convert.FromBase64String(sourceString), iv, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    private static EncryptionSettings CurrentSettings() => Engine.HasCurrent ? EncryptionSettings.Of(Engine.Current) : EncryptionSettings.DEFAULT;

    private static Aes CreateCipher(EncryptionSettings settings, out byte[] iv)
    {
        Aes aes = Aes.Create();
        aes.KeySize = KEY_SIZE;
        aes.BlockSize = BLOCK_SIZE;
        GenerateKeyFromPassword(settings, aes.KeySize, out byte[] key, aes.BlockSize, out iv);
        aes.Key = key;
        return aes;
    }

    // One PBKDF2 stream: the key first, the IV from where the key ended.
    private static void GenerateKeyFromPassword(EncryptionSettings settings, int keySize, out byte[] key, int blockSize, out byte[] iv)
    {
        byte[] salt = Encoding.UTF8.GetBytes(settings.Salt);
        byte[] password = Encoding.UTF8.GetBytes(settings.Password);
        byte[] stream = Rfc2898DeriveBytes.Pbkdf2(password, salt, ITERATIONS, HashAlgorithmName.SHA1, keySize / 8 + blockSize / 8);
        key = stream[..(keySize / 8)];
        iv = stream[(keySize / 8)..];
    }
}
