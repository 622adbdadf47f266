/*
 * Pins down the cipher of the save file and the settings that feed it. The cipher tests run
 * EncryptString and DecryptString with the built-in settings and check round trips, fixed cipher
 * texts, block lengths, key derivation and failures. The settings tests create a headless host,
 * put a settings file in its data folder where a case needs one, and only then call
 * EncryptionSettings.Load with a lookup function in place of the real environment. DEFAULTS is the
 * one value the tests share, and they only read it.
 */
using System.Security.Cryptography;
using System.Text;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Data;

public class EncryptionTests
{
    private static readonly EncryptionSettings DEFAULTS = EncryptionSettings.DEFAULT;

    [Theory]
    [InlineData("")]
    [InlineData("savedata")]
    [InlineData("{\"stage_id\":3,\"once\":true}")]
    [InlineData("ステージ１ クリア ✓ 😀")]
    public void DecryptingAnEncryptedTextGivesItBackAndEveryCallAgrees(string text)
    {
        string cipher = Encryption.EncryptString(text, DEFAULTS);

        Assert.Equal(text, Encryption.DecryptString(cipher, DEFAULTS));
        // The same text must give the same cipher on a second call, so no random salt or IV may be
        // mixed in. The save file is named by such a cipher text and could not be found again
        // otherwise.
        Assert.Equal(cipher, Encryption.EncryptString(text, DEFAULTS));
    }

    // Worked out once, outside this code (PBKDF2-HMAC-SHA1 and AES-256-CBC of a general-purpose tool), from the built-in
    // password, salt and 1000 iterations. A change to any of them would orphan every player's save; these catch it.
    [Theory]
    [InlineData("savedata", "GiB4n88vA++VBV4kjFWMKg==")]
    [InlineData("", "sZhwuvBUS2S8uAZYVrOkhg==")]
    [InlineData("ステージ", "r6qC1gsTgS60gsrWlo+mIQ==")]
    [InlineData("{\"stage_id\":0,\"once\":false,\"stage_clear_count\":1,\"stage_data\":[{\"stageId\":2,\"clear_count\":1,\"high_score\":50}]}",
        "zMOyDMTtZ8NnSeEBTYYpkVFIjJ/lPzMYTrMxuxo27BCUfDOApDEsSc6QDLlaIpWsh1CXCQl7yRzajjw1gstI1vMbSB3qzXoSTC/blW354S8KUPAzhGdKbn+CU8hR27dg1tYSPHINSbkw1FrtBl0Mtw==")]
    public void TheBuiltInSettingsGiveTheKnownCipherTexts(string plain, string cipher)
    {
        Assert.Equal(cipher, Encryption.EncryptString(plain, DEFAULTS));
        Assert.Equal(plain, Encryption.DecryptString(cipher, DEFAULTS));
    }

    [Fact]
    public void TheSaveFileOfTheBuiltInSettingsHasItsKnownName()
    {
        HeadlessHost host = GameTestHost.Create();

        string path = SaveDataManager.GetCurrentPath(host.Engine);

        // The name is the known cipher text of "savedata" from the table above. It holds no slash,
        // so it becomes the file name unchanged.
        Assert.Equal(Path.Combine(host.Engine.Files.Path, "Data", "GiB4n88vA++VBV4kjFWMKg==.json"), path);
    }

    [Theory]
    [InlineData(0, 24)]
    [InlineData(15, 24)]
    [InlineData(16, 44)]
    [InlineData(17, 44)]
    [InlineData(32, 64)]
    public void CipherTextIsWholeBlocksWithAPaddingBlockWhenFull(int plainBytes, int base64Length)
    {
        // An 'x' is one byte in UTF-8, so the number of characters is also the number of plain
        // bytes.
        string cipher = Encryption.EncryptString(new string('x', plainBytes), DEFAULTS);

        Assert.Equal(base64Length, cipher.Length);
        // Padding adds 1 to 16 bytes, so a full block grows by a whole one: 15 bytes give 16, but
        // 16 give 32. Base64 then writes 4 characters for every 3 bytes begun, which makes 24 and
        // 44.
        Assert.Equal(16 * (plainBytes / 16 + 1), Convert.FromBase64String(cipher).Length);
    }

    [Fact]
    public void KeyAndIvAreOneDerivedStreamOfPasswordAndSaltBytes()
    {
        // The streaming form is the reference here: key first, then the IV where the key ended.
#pragma warning disable SYSLIB0060
        using var derive = new Rfc2898DeriveBytes(Encoding.UTF8.GetBytes(DEFAULTS.Password), Encoding.UTF8.GetBytes(DEFAULTS.Salt), 1000, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0060
        // Each GetBytes call carries on where the last one stopped, so the key is bytes 0 to 31 of
        // the stream and the IV bytes 32 to 47. Asking for the IV first would change both.
        byte[] key = derive.GetBytes(32);
        byte[] iv = derive.GetBytes(16);
        using Aes aes = Aes.Create();
        using ICryptoTransform encryptor = aes.CreateEncryptor(key, iv);
        byte[] plain = Encoding.UTF8.GetBytes("savedata");

        // Aes.Create starts out with CBC and PKCS7 padding, so the 8 bytes of "savedata" fill one
        // block of 16.
        string expected = Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));

        // Counts encoded bytes, not characters, since the derivation is fed the UTF-8 form of the
        // salt.
        Assert.Equal(17, Encoding.UTF8.GetByteCount(DEFAULTS.Salt));
        Assert.Equal(expected, Encryption.EncryptString("savedata", DEFAULTS));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAA")]
    public void DecryptingWhatIsNotACipherTextFails(string text)
    {
        // The two rows fail at different steps. The '!' is no Base64 character, which gives a
        // FormatException; "AAAAAAAA" decodes to 6 bytes, which is no whole cipher block and gives
        // a CryptographicException.
        Exception error = Assert.ThrowsAny<Exception>(() => Encryption.DecryptString(text, DEFAULTS));

        Assert.True(error is FormatException or CryptographicException, error.GetType().Name);
    }

    [Fact]
    public void OtherSettingsCannotReadTheText()
    {
        string cipher = Encryption.EncryptString("{\"once\":true}", DEFAULTS);
        var other = new EncryptionSettings("another-password", DEFAULTS.Salt);

        Assert.NotEqual(cipher, Encryption.EncryptString("{\"once\":true}", other));
        // Stays null when decryption throws. A wrong key usually shows as bad padding, but the
        // padding can look right by chance and let garbled text through, so both outcomes are
        // accepted as long as the plain text does not come back.
        string? read = null;
        try
        {
            read = Encryption.DecryptString(cipher, other);
        }
        catch (CryptographicException)
        {
        }
        Assert.NotEqual("{\"once\":true}", read);
    }

    /// <summary>
    /// The columns are file content, environment password, environment salt, expected password and
    /// expected salt. Password and salt are resolved separately: in the third row the password
    /// comes from the environment and the salt from the file. The last row shows that an empty
    /// string counts as not set, in the file and in the environment alike.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> SettingSources => new()
    {
        { null, null, null, EncryptionSettings.DEFAULT_PASSWORD, EncryptionSettings.DEFAULT_SALT },
        { "{\"SavePassword\":\"FromFile\"}", null, null, "FromFile", EncryptionSettings.DEFAULT_SALT },
        { "{\"SavePassword\":\"FromFile\",\"SaveSalt\":\"FileSalt\"}", "FromEnv", null, "FromEnv", "FileSalt" },
        { null, null, "EnvSalt", EncryptionSettings.DEFAULT_PASSWORD, "EnvSalt" },
        { "{\"SavePassword\":\"\"}", "", null, EncryptionSettings.DEFAULT_PASSWORD, EncryptionSettings.DEFAULT_SALT },
    };

    [Theory]
    [MemberData(nameof(SettingSources))]
    public void SettingsComeFromTheEnvironmentThenTheDataFolderFileThenTheDefaults(string? file, string? envPassword, string? envSalt, string password, string salt)
    {
        HeadlessHost host = GameTestHost.Create();
        // With null no file is written, so Load meets a missing file.
        if (file != null)
        {
            Directory.CreateDirectory(host.Engine.Files.Path);
            File.WriteAllText(host.Engine.Files.Combine(EncryptionSettings.SETTINGS_FILE_NAME), file);
        }
        var environment = new Dictionary<string, string?>
        {
            [EncryptionSettings.PASSWORD_VARIABLE] = envPassword,
            [EncryptionSettings.SALT_VARIABLE] = envSalt,
        };

        // The lookup is handed in, so the test does not change the process environment, which
        // tests running side by side share.
        EncryptionSettings settings = EncryptionSettings.Load(host.Engine, name => environment.GetValueOrDefault(name));

        Assert.Equal(password, settings.Password);
        Assert.Equal(salt, settings.Salt);
    }

    [Fact]
    public void ABrokenSettingsFileIsReportedWithoutItsContent()
    {
        HeadlessHost host = GameTestHost.Create();
        Directory.CreateDirectory(host.Engine.Files.Path);
        // The closing brace is missing, so parsing fails although the password itself could be
        // read from the text.
        File.WriteAllText(host.Engine.Files.Combine(EncryptionSettings.SETTINGS_FILE_NAME), "{\"SavePassword\":\"TopSecret1\"");

        EncryptionSettings settings = EncryptionSettings.Load(host.Engine, _ => null);

        Assert.Equal(EncryptionSettings.DEFAULT_PASSWORD, settings.Password);
        Assert.True(host.Engine.Log.Contains(EncryptionSettings.SETTINGS_FILE_NAME, LogLevel.Warning));
        // The warning may name the file but not quote it, because the content holds the password.
        Assert.False(host.Engine.Log.Contains("TopSecret1"));
    }
}
