using System.Globalization;
using System.Text;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.SaveStressHost;

/// <summary>
/// Changes the preference store every frame so that the world saves it every frame; the crash tests kill
/// the process during those saves. Only this test host has it; the shipped game does not.
/// Each frame stores a count one higher than the last stored one and a payload made from that count, so
/// a reader can tell a whole snapshot from a torn one and a lost save from a kept one.
/// </summary>
public sealed class SaveStress : Component
{
    public const string CountKey = "stress.count", PayloadKey = "stress.payload";

    /// <summary>The line logged once the per-frame saves begin.</summary>
    public const string StartedMessage = "saving the store every frame from count ";

    private int count;

    /// <summary>
    /// The payload stored with <paramref name="count"/>: 32–64 KB, its length varying with the count, so that
    /// a file is written in several pieces and a torn write has room to show.
    /// </summary>
    public static string Payload(int count)
    {
        var unit = count.ToString("D8", CultureInfo.InvariantCulture);
        var repeats = 4096 + count % 4096;
        var sb = new StringBuilder(unit.Length * repeats);
        for (var i = 0; i < repeats; i++) sb.Append(unit);
        return sb.ToString();
    }

    protected override void Start()
    {
        count = World.Preferences.GetInt(CountKey);
        Log.Info(StartedMessage + count.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        count++;
        var store = World.Preferences;
        store.SetInt(CountKey, count);
        store.SetString(PayloadKey, Payload(count));
    }
}
