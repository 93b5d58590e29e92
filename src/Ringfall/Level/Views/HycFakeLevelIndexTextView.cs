using System.Globalization;
using System.Text.Json;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// The "Level {0}" caption: each time its object is enabled it writes the stored number of levels advanced
/// plus one, fades in, and with <see cref="DurationToHide"/> above 0 hides itself that long afterwards.
/// By default hiding only fades it; the object stays active.
/// </summary>
public class HycFakeLevelIndexTextView : HycBaseView
{
    [SceneField] internal string textFormat = "Level {0}";
    [SceneField] internal float durationToHide;
    [SceneField] internal UIText? txtFakeLevelIndex;
    [SceneField] internal bool canChangeVisibilitySelf;
    private readonly SerialDisposable hideDisposable = new();

    /// <summary>Seconds after showing until the caption hides itself; 0 or less keeps it.</summary>
    public virtual float DurationToHide { get => durationToHide; set => durationToHide = value; }

    /// <summary>Composite format with one placeholder for the shown number.</summary>
    public virtual string TextFormat { get => textFormat; set => textFormat = value; }

    /// <summary>The stored record's count of levels advanced, read from the preference store at every call; 0 without a record.</summary>
    protected virtual int FakeLevelIndex
    {
        get
        {
            if (!HycPrefKeys.LevelInfo.HasKey()) return 0;
            try
            {
                return HycPrefKeys.LevelInfo.GetObject<HycLevelInfoEntity>()?.FakeLevelIndex ?? 0;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // The record's owner sets a broken record aside; the caption only reads.
                debug.LogWarning($"stored record '{HycPrefKeys.LevelInfo}' cannot be read for the level caption: {e.Message}");
                return 0;
            }
        }
    }

    protected virtual UIText? FakeLevelIndexText { get => txtFakeLevelIndex; set => txtFakeLevelIndex = value; }

    protected override bool CanChangeVisibilitySelf { get => canChangeVisibilitySelf; set => canChangeVisibilitySelf = value; }

    protected override void OnEnable() => Show();

    protected override void OnDestroy() => UnRegisterEventHandlers();

    public override void Show()
    {
        SetText(Format(TextFormat, FakeLevelIndex + 1));
        base.Show();
        if (DurationToHide <= 0f) return;
        hideDisposable.Disposable = Observable.Timer(TimeSpan.FromSeconds(DurationToHide), World.Clock)
            .Subscribe(this, static (_, me) => me.Hide());
    }

    public override void Hide()
    {
        base.Hide();
        hideDisposable.Disposable = null;
    }

    /// <summary>Writes the caption.</summary>
    public virtual void SetText(string value)
    {
        if (FakeLevelIndexText != null) FakeLevelIndexText.Text = value;
    }

    protected virtual void UnRegisterEventHandlers() => hideDisposable.Dispose();

    private static string Format(string format, int number)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, number);
        }
        catch (FormatException)
        {
            debug.LogError($"level caption format '{format}' is not a composite format with the placeholder {{0}}; it is shown as it is");
            return format;
        }
    }
}
