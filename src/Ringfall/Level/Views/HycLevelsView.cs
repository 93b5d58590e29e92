using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// A horizontally snapping list of numbered level buttons, locked beyond the highest unlocked level, that
/// reports the level the player chose. <see cref="Initialize"/> builds it; a second call appends another set.
/// </summary>
public class HycLevelsView : Component
{
    /// <summary>Scaled seconds after building before the list scrolls to the highest unlocked level.</summary>
    public const float ScrollDelaySeconds = 0.5f;

    [SceneField] internal Template? templateLevelView;
    [SceneField] internal ScrollSnap? scrollSnap;
    [SceneField] internal Button? btnOpenLevel;

    public int LevelCount { get; protected set; }

    public int UnlockedMaxLevelIndex { get; protected set; }

    public List<HycLevelView> Levels { get; protected set; } = [];

    /// <summary>Builds one entry per level; <paramref name="onOpenLevel"/> gets the chosen 0-based level index.</summary>
    public virtual void Initialize(int unlockedMaxLevelIndex, int levelCount, Action<int>? onOpenLevel)
    {
        LevelCount = levelCount;
        UnlockedMaxLevelIndex = unlockedMaxLevelIndex;
        if (btnOpenLevel != null)
            btnOpenLevel.OnClick += () => onOpenLevel?.Invoke(scrollSnap != null ? scrollSnap.CenteredPanel : -1);
        if (scrollSnap == null || templateLevelView == null)
        {
            if (LevelCount > 0)
                debug.LogError($"{this} needs a scroll view and a level template to list {LevelCount} levels");
        }
        else
        {
            for (var i = 0; i < LevelCount; i++) AddEntry(i, onOpenLevel);
        }
        StartRoutine(ScrollToUnlocked());
    }

    private void AddEntry(int i, Action<int>? onOpenLevel)
    {
        var panel = scrollSnap!.AddPanel(templateLevelView!);
        var entry = panel.GetComponent<HycLevelView>();
        if (entry == null)
        {
            debug.LogError($"template '{templateLevelView!.Path}' has no {nameof(HycLevelView)}; entry {i + 1} cannot be chosen");
            return;
        }
        var index = i;
        entry.Initialize(() => onOpenLevel?.Invoke(index));
        entry.Value = i;
        Levels.Add(entry);
        if (i > UnlockedMaxLevelIndex) entry.Lock();
    }

    private IEnumerator<object?> ScrollToUnlocked()
    {
        yield return Wait.Seconds(ScrollDelaySeconds);
        scrollSnap?.GoToPanel(UnlockedMaxLevelIndex);
    }
}
