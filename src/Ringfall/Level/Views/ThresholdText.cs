using System.Globalization;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.State;

namespace Ringfall.Level;

/// <summary>
/// A line with the share of the picture the current level asks for, written when its screen shows and each time
/// a level has loaded (the screens outlive the level scenes, and a screen may be active before the first level is up).
/// </summary>
public class ThresholdText : Component
{
    [SceneField] internal UIText? text;
    [SceneField] internal string format = "needed {0}%";
    private readonly CompositeDisposable disposables = new();

    protected override void Start() =>
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.Refresh()));

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>Writes the current level's share, or nothing when no level is up.</summary>
    public void Refresh()
    {
        var target = text ?? GetComponent<UIText>();
        if (target == null) return;
        var manager = World.FindFirst<GameManager>();
        target.Text = manager == null ? "" : string.Format(CultureInfo.InvariantCulture, format, MathF.Round(manager.minCompletedPercent));
    }
}
