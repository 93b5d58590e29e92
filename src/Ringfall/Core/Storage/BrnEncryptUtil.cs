/*
 * Turns text into Base64 DES ciphertext and back. Both directions go through Create, which reads
 * the key and vector from the current world's settings on each call, so stored text must be read
 * back under the same two values.
 */
using System.Security.Cryptography;
using System.Text;
using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>
/// DES (CBC, PKCS #7) string encryption to Base64 and back. The key and initialisation vector come
/// from the settings ("crypto.desKey": 8 characters, "crypto.desIv": 16 hex digits), never from code.
/// </summary>
public static class BrnEncryptUtil
{
    public const string KeySetting = "crypto.desKey";
    public const string IvSetting = "crypto.desIv";

    public static string EncryptString(string value)
    {
        using var des = Create(out var iv);
        // PKCS #7 adds 1 to 8 bytes: 5 bytes of text become 8 encrypted, hence 12 Base64
        // characters.
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(value), iv, PaddingMode.PKCS7));
    }

    public static string DecryptString(string value)
    {
        using var des = Create(out var iv);
        return Encoding.UTF8.GetString(des.DecryptCbc(Convert.FromBase64String(value), iv, PaddingMode.PKCS7));
    }

    private static DES Create(out byte[] iv)
    {
        var settings = World.Current.Settings;
        var key = Encoding.UTF8.GetBytes(settings.GetString(KeySetting));
        // Bytes count here, not characters: "é" takes two in UTF-8, so seven ASCII letters plus
        // "é" make 9 and throw.
        if (key.Length != 8)
            throw new CryptographicException($"setting '{KeySetting}' must be 8 bytes of UTF-8 text; it is {key.Length}");
        var ivText = settings.GetString(IvSetting);
        try { iv = Convert.FromHexString(ivText); }
        catch (FormatException) { throw new CryptographicException($"setting '{IvSetting}' is not hexadecimal"); }
        // The test counts bytes but the message counts digits: "A1B2" decodes to 2 bytes and is
        // reported as 4.
        if (iv.Length != 8)
            throw new CryptographicException($"setting '{IvSetting}' must be 16 hex digits; it is {ivText.Length}");
#pragma warning disable CA5351 // the stored format is DES; kept for compatibility
        var des = DES.Create();
#pragma warning restore CA5351
        des.Key = key;
        return des;
    }
}
