using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Game.Finish;
using Ringfall.Level;

namespace Ringfall.Game.Progress;

/// <summary>
/// Stars per level and the best result of each level, kept under keys of their own ("LevelBest" and the
/// level number) so that the level and user records keep their stored form.
/// </summary>
public static class LevelResults
{
    public const string KeyPrefix = "LevelBest";

    /// <summary>Finishes with a share at least this far from the threshold towards 100 % win two stars.</summary>
    public const float TwoStarShare = 0.5f;

    private static readonly JsonTypeInfo<LevelBestEntity> Json = new LevelResultsJson(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).LevelBestEntity;

    public static string Key(int levelIndex) => KeyPrefix + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stars for a finish: none for a failed level, 1 at the threshold, 2 halfway from the threshold to
    /// 100 %, 3 for the whole picture.
    /// </summary>
    public static int StarsFor(bool success, float percent, float threshold)
    {
        if (!success) return 0;
        if (percent >= 100f) return 3;
        var two = threshold + (100f - threshold) * TwoStarShare;
        return percent >= two ? 2 : 1;
    }

    /// <summary>The stored best of a level, or null when there is none. A value that cannot be read is kept aside, reported and treated as none.</summary>
    public static LevelBestEntity? Read(int levelIndex)
    {
        var key = Key(levelIndex);
        var text = BrnPrefs.GetString(key, "");
        if (text.Length == 0) return null;
        try
        {
            var best = JsonSerializer.Deserialize(text, Json);
            if (best != null && best.Stars is >= 0 and <= 3 && float.IsFinite(best.Percent)) return best;
            debug.LogError($"preference '{key}': {text} is not a level result; it is kept aside and the level starts without one");
        }
        catch (JsonException e)
        {
            debug.LogError($"preference '{key}' cannot be read as a level result ({e.Message}); it is kept aside and the level starts without one");
        }
        World.Current.Preferences.SetAside(key);
        BrnPrefs.DeleteKey(key);
        return null;
    }

    /// <summary>
    /// Merges one finish into the level's best: the higher share, the more stars, and every tile revealed so far.
    /// A picture cut into another grid than the stored one starts the revealed tiles afresh.
    /// </summary>
    public static LevelBestEntity Record(int levelIndex, float percent, int stars, int columns, int rows, IEnumerable<int> revealedTiles)
    {
        var best = Read(levelIndex) ?? new LevelBestEntity();
        best.Percent = MathF.Max(best.Percent, float.IsFinite(percent) ? Math.Clamp(percent, 0f, 100f) : 0f);
        best.Stars = Math.Max(best.Stars, Math.Clamp(stars, 0, 3));
        var bits = best.Columns == columns && best.Rows == rows ? Decode(best.Revealed, columns * rows) : new bool[Math.Max(0, columns * rows)];
        foreach (var tile in revealedTiles)
            if ((uint)tile < (uint)bits.Length) bits[tile] = true;
        best.Columns = columns;
        best.Rows = rows;
        best.Revealed = Encode(bits);
        BrnPrefs.SetString(Key(levelIndex), JsonSerializer.Serialize(best, Json));
        return best;
    }

    /// <summary>
    /// Records a finish of the current level (the level record's <c>CurrentLevelIndex</c>) from its portrait's
    /// tiles: the aimed tiles count as revealed. Without a level record nothing is stored; the stars still count.
    /// </summary>
    public static LevelRun RecordFinish(bool success, float percent, float threshold, IReadOnlyList<SplitedImageInfo> tiles)
    {
        var stars = StarsFor(success, percent, threshold);
        var record = HycLevelInfoService.Instance?.LevelInfo;
        if (record == null) return new LevelRun(stars, percent, null);
        int columns = 0, rows = 0;
        var revealed = new List<int>();
        foreach (var tile in tiles)
        {
            if (tile.currentSprite is not { Width: > 0, Height: > 0 } sprite) continue;
            columns = sprite.Picture.Width / sprite.Width;
            rows = sprite.Picture.Height / sprite.Height;
            if (tile.IsAimed) revealed.Add(sprite.Bottom / sprite.Height * columns + sprite.Left / sprite.Width);
        }
        var best = Record(record.CurrentLevelIndex, percent, stars, columns, rows, revealed);
        return new LevelRun(stars, percent, best);
    }

    /// <summary>Whether the tile at (<paramref name="column"/>, <paramref name="row"/>), row 0 at the bottom, was ever revealed.</summary>
    public static bool IsRevealed(LevelBestEntity best, int column, int row)
    {
        if ((uint)column >= (uint)best.Columns || (uint)row >= (uint)best.Rows) return false;
        var bit = row * best.Columns + column;
        var digit = bit / 4;
        if (digit >= best.Revealed.Length) return false;
        return (HexValue(best.Revealed[digit]) >> (bit % 4) & 1) != 0;
    }

    /// <summary>How many tiles were ever revealed.</summary>
    public static int RevealedCount(LevelBestEntity best)
    {
        var n = 0;
        foreach (var b in Decode(best.Revealed, best.Columns * best.Rows)) if (b) n++;
        return n;
    }

    private static bool[] Decode(string hex, int count)
    {
        var bits = new bool[Math.Max(0, count)];
        for (var i = 0; i < bits.Length && i / 4 < hex.Length; i++)
            bits[i] = (HexValue(hex[i / 4]) >> (i % 4) & 1) != 0;
        return bits;
    }

    private static string Encode(bool[] bits)
    {
        var text = new StringBuilder((bits.Length + 3) / 4);
        for (var i = 0; i < bits.Length; i += 4)
        {
            var v = 0;
            for (var b = 0; b < 4 && i + b < bits.Length; b++) if (bits[i + b]) v |= 1 << b;
            text.Append("0123456789abcdef"[v]);
        }
        return text.ToString();
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => 0,
    };
}
