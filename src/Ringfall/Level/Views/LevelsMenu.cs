using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Progress;

namespace Ringfall.Level;

/// <summary>
/// The start screen's level select: its button opens the levels list, and the level the player picks there
/// becomes the current level and loads. Levels up to the furthest one reached are open; the count of levels
/// advanced is kept, so the caption's number never goes back. The list's play button greys out while a locked
/// level is centred, since pressing it then does nothing (it stays the screen's default button, so Enter does
/// nothing either rather than reaching the start screen under the list).
/// </summary>
public class LevelsMenu : Component
{
    [SceneField] internal Button? btnLevels;
    [SceneField] internal Button? btnBack;
    [SceneField] internal GameObject? levelsScreen;
    [SceneField] internal HycLevelsView? levelsView;
    /// <summary>The play button's colour while a locked level is centred.</summary>
    [SceneField] internal Color lockedPlayColor = new(0.32f, 0.38f, 0.5f, 1f);
    private Color? openPlayColor;
    private bool built;
    private readonly HashSet<int> thumbnailsGiven = [];
    private Routine? thumbnails;

    /// <summary>Level pictures handed to the list per frame.</summary>
    public const int ThumbnailsPerFrame = 2;
    private readonly Dictionary<int, string?> pictures = [];

    /// <summary>Whether the list is showing.</summary>
    public bool IsOpen => levelsScreen != null && levelsScreen.ActiveSelf;

    /// <summary>The highest level the player may pick: the furthest reached, and at least the current one.</summary>
    public int UnlockedMaxLevelIndex
    {
        get
        {
            var record = HycLevelInfoService.Instance?.LevelInfo;
            if (record == null) return 0;
            var count = LevelCount;
            var reached = count > 0 ? Math.Min(record.FakeLevelIndex, count - 1) : record.FakeLevelIndex;
            return Math.Max(reached, record.CurrentLevelIndex);
        }
    }

    private static int LevelCount => (HycLevelLoadService.Instance as HycLevelLoadService)?.LevelScenes.Count ?? 0;

    protected override void Start()
    {
        if (btnLevels != null) btnLevels.OnClick += Open;
        if (btnBack != null) btnBack.OnClick += Close;
        // A scene that starts with the list showing gets it built.
        if (IsOpen) Open();
    }

    public void Open()
    {
        if (levelsScreen == null || levelsView == null) return;
        levelsScreen.SetActive(true);
        var unlocked = UnlockedMaxLevelIndex;
        if (!built)
        {
            built = true;
            levelsView.Initialize(unlocked, LevelCount, Choose);
            if (levelsView.scrollSnap != null) levelsView.scrollSnap.CenteredPanelChanged += ShowPlayable;
            ShowCards(unlocked);
            ShowPlayable(levelsView.scrollSnap?.CenteredPanel ?? -1);
            return;
        }
        foreach (var level in levelsView.Levels)
        {
            if (level.Value > unlocked) level.Lock();
            else level.UnLock();
        }
        ShowCards(unlocked);
        var current = HycLevelInfoService.Instance?.LevelInfo.CurrentLevelIndex ?? 0;
        levelsView.scrollSnap?.GoToPanel(current);
        ShowPlayable(levelsView.scrollSnap?.CenteredPanel ?? -1);
    }

    /// <summary>Whether the list's play button shows as usable: the centred level is open.</summary>
    public bool PlayShownOpen { get; private set; } = true;

    // Before the list has centred a panel (-1) the button stays as it is.
    private void ShowPlayable(int centred)
    {
        var plate = levelsView?.btnOpenLevel?.GetComponent<Image>();
        if (plate == null || !plate.IsAlive || centred < 0) return;
        openPlayColor ??= plate.Color;
        PlayShownOpen = centred <= UnlockedMaxLevelIndex;
        plate.Color = PlayShownOpen ? openPlayColor.Value : lockedPlayColor;
    }

    /// <summary>Each entry's thumbnail, lock, current mark, stars and revealed tiles, from the stored results.</summary>
    private void ShowCards(int unlocked)
    {
        var current = HycLevelInfoService.Instance?.LevelInfo.CurrentLevelIndex ?? 0;
        foreach (var level in levelsView!.Levels)
        {
            var card = level.GetComponent<LevelCardView>();
            if (card == null) continue;
            var locked = level.Value > unlocked;
            card.Show(locked ? null : LevelResults.Read(level.Value), locked, level.Value == current);
        }
        if (thumbnailsGiven.Count < levelsView.Levels.Count && thumbnails is not { IsRunning: true })
            thumbnails = StartRoutine(ShowThumbnails(current));
    }

    /// <summary>
    /// Gives the entries their pictures a few a frame, the current level's first and then outwards: each
    /// picture is decoded when it is first drawn, and all of them in one frame would stall it.
    /// </summary>
    private IEnumerator<object?> ShowThumbnails(int current)
    {
        var levels = levelsView!.Levels;
        var order = new List<HycLevelView>(levels);
        order.Sort((a, b) => Math.Abs(a.Value - current).CompareTo(Math.Abs(b.Value - current)));
        var given = 0;
        foreach (var level in order)
        {
            if (!level.IsAlive || !thumbnailsGiven.Add(level.Value) || level.GetComponent<LevelCardView>() is not { } card) continue;
            card.ShowThumbnail(PictureOf(level.Value));
            if (++given % ThumbnailsPerFrame == 0) yield return Wait.NextFrame;
        }
    }

    private string? PictureOf(int levelIndex)
    {
        if (pictures.TryGetValue(levelIndex, out var known)) return known;
        string? path = null;
        if (HycLevelLoadService.Instance is HycLevelLoadService loader)
        {
            foreach (var scene in loader.LevelScenes)
            {
                if (scene.LevelIndex != levelIndex) continue;
                path = LevelPictures.PathOf(World.Assets, scene.Path);
                break;
            }
        }
        pictures[levelIndex] = path;
        return path;
    }

    public void Close() => levelsScreen?.SetActive(false);

    /// <summary>Loads an open level; the centre button may name a locked one, which is refused.</summary>
    public void Choose(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex > UnlockedMaxLevelIndex) return;
        var info = HycLevelInfoService.Instance;
        var loader = HycLevelLoadService.Instance;
        if (info == null || loader == null) return;
        Close();
        info.LevelInfo.CurrentLevelIndex = levelIndex;
        info.Save();
        loader.LoadLevel(levelIndex);
    }
}
