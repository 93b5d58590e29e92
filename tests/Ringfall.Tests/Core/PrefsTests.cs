/*
 * Checks how typed values are turned into the integers and strings of the preference store, and
 * how text is encrypted with a key from the settings. The storage tests write through BrnPrefs or
 * a HycPrefKeys entry, then read the raw entry from world.Preferences to pin the stored form, or
 * plant a raw entry and read it back typed. That form matters because saved entries must stay
 * readable. The encryption tests put settings into the world before calling BrnEncryptUtil, which
 * takes its key and IV from there.
 */
using System.Security.Cryptography;
using Ringfall.Core;
using Ringfall.Engine.Storage;
using Ringfall.Level;

namespace Ringfall.Tests.Core;

public class PrefsTests
{
    /// <summary>
    /// Flags with values 1 and 2 allow a combined value, and leave 8 without a name.
    /// </summary>
    [Flags]
    private enum Sample { None = 0, A = 1, B = 2 }

    [Fact]
    public void Booleans_are_stored_as_integers_and_any_non_zero_reads_true()
    {
        using var world = TestWorld.Create();
        BrnPrefs.SetBool("k", true);
        Assert.Equal(1, world.Preferences.GetInt("k"));
        Assert.True(BrnPrefs.GetBool("k", false));
        BrnPrefs.SetInt("seven", 7);
        Assert.True(BrnPrefs.GetBool("seven", false));
        Assert.True(BrnPrefs.GetBool("missing", true));
        BrnPrefs.SetString("text", "yes");
        // The key exists, so the default of true is not used. Text that is not an integer reads as
        // false.
        Assert.False(BrnPrefs.GetBool("text", true));
    }

    [Fact]
    public void The_stores_own_delete_all_is_reached_through_the_facade()
    {
        using var world = TestWorld.Create();
        BrnPrefs.SetInt("a", 1);
        // An entry written by key name lands in the same store, so one DeleteAll has to clear
        // both.
        HycPrefKeys.UserInfo.SetString("x");
        BrnPrefs.DeleteAll();
        Assert.Empty(world.Preferences.Keys);
        Assert.False(BrnPrefs.HasKey("a"));
    }

    [Fact]
    public void The_level_record_is_stored_as_compact_json_under_its_key_name()
    {
        using var world = TestWorld.Create();
        HycPrefKeys.LevelInfo.SetObject(new HycLevelInfoEntity { CurrentLevelIndex = 4, FakeLevelIndex = 4 });
        Assert.Equal("{\"CurrentLevelIndex\":4,\"FakeLevelIndex\":4}", world.Preferences.GetString("LevelInfo"));
        // A key that was never written gives null, not an empty record.
        Assert.Null(HycPrefKeys.UserInfo.GetObject<HycUserInfoEntity>());
    }

    /// <summary>
    /// Accented letters, ampersands and angle brackets stay as they are, although the default
    /// encoder of System.Text.Json would escape them. Quotes, backslashes and control characters
    /// must still be escaped.
    /// </summary>
    [Theory]
    [InlineData("Zoë & <co>", "{\"UserName\":\"Zoë & <co>\"}")]
    [InlineData("say \"hi\"\\\n", "{\"UserName\":\"say \\\"hi\\\"\\\\\\n\"}")]
    public void Records_are_escaped_only_as_json_requires(string name, string stored)
    {
        using var world = TestWorld.Create();
        HycPrefKeys.UserInfo.SetObject(new HycUserInfoEntity { UserName = name });
        Assert.Equal(stored, world.Preferences.GetString("UserInfo"));
        Assert.Equal(name, HycPrefKeys.UserInfo.GetObject<HycUserInfoEntity>()!.UserName);
    }

    public sealed class OtherRecord
    {
        public int Count { get; set; }
        public string? Name { get; set; }
    }

    // The game's records have serializer code made at build time; any other type still goes by reflection, alike.
    [Fact]
    public void A_record_type_without_build_time_code_is_stored_and_read_alike()
    {
        using var world = TestWorld.Create();
        HycPrefKeys.UserInfo.SetObject(new OtherRecord { Count = 3, Name = "Zoë" });
        Assert.Equal("{\"Count\":3,\"Name\":\"Zoë\"}", world.Preferences.GetString("UserInfo"));
        Assert.Equal(3, HycPrefKeys.UserInfo.GetObject<OtherRecord>()!.Count);
        HycPrefKeys.UserInfo.SetObject(new HycUserInfoEntity());
        // A null property is written out and not omitted, and the new record replaces the one of
        // another type under the same key.
        Assert.Equal("{\"UserName\":null}", world.Preferences.GetString("UserInfo"));
    }

    [Fact]
    public void Records_written_with_escaped_characters_still_read()
    {
        using var world = TestWorld.Create();
        // Escaped text is valid JSON for the same characters, so the reader must accept it
        // although the writer no longer produces it for these.
        world.Preferences.SetString("UserInfo", "{\"UserName\":\"Zo\\u00EB \\u0026 co\"}");
        Assert.Equal("Zoë & co", HycPrefKeys.UserInfo.GetObject<HycUserInfoEntity>()!.UserName);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Dates_keep_their_ticks_and_kind(DateTimeKind kind)
    {
        using var world = TestWorld.Create();
        // The last seven digits are 0.1234567 of a second, so a format that stops at milliseconds
        // would lose ticks.
        var when = new DateTime(638_450_000_001_234_567, kind);
        BrnPrefs.SetDateTime("d", when);
        var back = BrnPrefs.GetDateTime("d", default);
        Assert.Equal(when.Ticks, back.Ticks);
        Assert.Equal(kind, back.Kind);
        // Only the UTC form has a fixed ending, as local text carries the machine's own offset.
        if (kind == DateTimeKind.Utc) Assert.EndsWith("Z", world.Preferences.GetString("d"));
    }

    [Theory]
    [InlineData(0, 0, 30, 0, 0, "00:00:30")]
    [InlineData(1, 2, 3, 4, 500, "1.02:03:04.5000000")]
    public void Durations_use_the_constant_form(int d, int h, int m, int s, int ms, string text)
    {
        using var world = TestWorld.Create();
        // In the first row the third number is taken as seconds, so 30 becomes 00:00:30. The
        // second row fills the fields as they are named.
        var span = d == 0 && h == 0 && ms == 0 ? TimeSpan.FromSeconds(m) : new TimeSpan(d, h, m, s, ms);
        BrnPrefs.SetTimeSpan("t", span);
        Assert.Equal(text, world.Preferences.GetString("t"));
        Assert.Equal(span, BrnPrefs.GetTimeSpan("t", default));
    }

    [Fact]
    public void Enumerations_are_stored_by_name_and_empty_text_gives_the_default()
    {
        using var world = TestWorld.Create();
        BrnPrefs.SetEnum("e", Sample.A | Sample.B);
        Assert.Equal("A, B", world.Preferences.GetString("e"));
        Assert.Equal(Sample.A | Sample.B, BrnPrefs.GetEnum("e", Sample.None));
        // No member has the value 8, so the number itself is stored as text.
        BrnPrefs.SetEnum("n", (Sample)8);
        Assert.Equal("8", world.Preferences.GetString("n"));
        BrnPrefs.SetString("empty", "");
        Assert.Equal(Sample.B, BrnPrefs.GetEnum("empty", Sample.B));
        BrnPrefs.SetString("bad", "Nope");
        // Unlike empty text, an unknown name is an error and does not fall back to the default.
        Assert.Throws<ArgumentException>(() => BrnPrefs.GetEnum("bad", Sample.None));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("Größe ÷ ×")]
    [InlineData("")]
    public void Encryption_round_trips_with_the_key_from_the_settings(string text)
    {
        using var world = TestWorld.Create();
        world.Settings = GameSettings.FromJson("""{ "crypto": { "desKey": "Tq9vLm3k", "desIv": "a7e0d4f6b2c8e95d" } }""");
        Assert.Equal(text, BrnEncryptUtil.DecryptString(BrnEncryptUtil.EncryptString(text)));
    }

    [Fact]
    public void Eight_bytes_encrypt_to_two_blocks()
    {
        using var world = TestWorld.Create();
        world.Settings = GameSettings.FromJson("""{ "crypto": { "desKey": "Tq9vLm3k", "desIv": "a7e0d4f6b2c8e95d" } }""");
        // Eight bytes fill one DES block exactly, and the padding then adds a whole second block,
        // giving 16 bytes.
        Assert.Equal(16, Convert.FromBase64String(BrnEncryptUtil.EncryptString("12345678")).Length);
    }

    /// <summary>
    /// A round trip would still pass if encryption and decryption changed together. A known cipher
    /// text catches a changed mode, padding or text encoding, which would make existing cipher
    /// texts unreadable.
    /// </summary>
    [Theory]
    [InlineData("12345678", "uIeAvxvSKzRunu4NpLaa0z==")]
    public void The_shipped_key_and_iv_give_the_known_cipher_text(string plain, string cipher)
    {
        using var world = TestWorld.Create();
        world.Settings = GameSettings.Load(Path.Combine(ContentRoot.Shipped, "settings.json"), null);
        Assert.Equal(cipher, BrnEncryptUtil.EncryptString(plain));
        Assert.Equal(plain, BrnEncryptUtil.DecryptString(cipher));
    }

    [Fact]
    public void Missing_crypto_settings_fail_with_the_setting_named()
    {
        using var world = TestWorld.Create();
        // This world is given no crypto settings, and the message has to name the missing entry so
        // that it can be found.
        var e = Assert.Throws<CryptographicException>(() => BrnEncryptUtil.EncryptString("x"));
        Assert.Contains("crypto.desKey", e.Message);
    }
}
