using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// Builds the level screens on one canvas: the level caption at the top, the tap-to-play start screen with its
/// levels list, the success screen and the fail screen, laid out for a portrait window. The start screen waits
/// invisible for the level's load; the end screens hide themselves on their first frame. The main button of
/// each screen answers Enter and Space.
/// </summary>
public static class LevelViewsBuilder
{
    /// <summary>Sorting order of the screens' canvas: above the game's own UI.</summary>
    public const int SortingOrder = 100;

    private static readonly Color Dim = Hex("#050A1AB8");
    private static readonly Color Go = Hex("#2EB85C");
    private static readonly Color Retry = Hex("#F28524");
    private static readonly Color Quiet = Hex("#526180");
    private static readonly Color Gold = Hex("#FFD638");
    private static readonly Color Alarm = Hex("#FF6B5C");
    private static readonly Color Faint = Hex("#FFFFFFCC");
    private static readonly Color Night = Hex("#0B1226");

    /// <summary>The entry copied once per level into the levels list.</summary>
    public const string LevelCardPath = "prefabs/LevelCard.json";

    /// <summary>Builds the screens at the root of <paramref name="world"/>'s active scene and returns the canvas object.</summary>
    public static GameObject Build(World world)
    {
        var root = new GameObject("LevelViews", world.ActiveScene);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        BuildLevelNumber(root);
        BuildStart(root);
        BuildSuccess(root);
        BuildFail(root);
        return root;
    }

    private static void BuildStart(GameObject root)
    {
        var screen = Screen(root, "StartLevelView", visible: false);
        var tap = Child(screen, "TapArea");
        tap.AddComponent<RectTransform>().Stretch();
        // Transparent, but it takes the pointer: a tap anywhere is a click of the start button.
        tap.AddComponent<Image>().Color = Color.Clear;
        var button = tap.AddComponent<Button>();
        button.IsDefault = true;
        Text(tap, "Title", "READY?", 120, 0.3f, Gold);
        var play = Plate(tap, "PlayButton", "TAP TO PLAY", 0.68f, new Vector2(780, 220), Go, 84);
        play.RaycastTarget = true;
        Text(tap, "Hint", "touch anywhere or press Enter", 44, 0.8f, Faint);
        // Over the tap area, so a press on it opens the list instead of starting the level.
        var levelsButton = ButtonOf(tap, "LevelsButton", "LEVELS", 0.9f, new Vector2(420, 130), Quiet, 56);
        var mute = ButtonOf(tap, "MuteButton", MuteButton.OnText, 0.035f, new Vector2(260, 80), Quiet, 36);
        mute.GameObject.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.86f, 0.035f));
        var muteControl = mute.GameObject.AddComponent<MuteButton>();
        muteControl.button = mute;
        muteControl.label = mute.GameObject.GetComponentInChildren<UIText>();
        var view = screen.AddComponent<HycStartLevelButtonView>();
        view.button = button;
        BuildLevels(root.World, screen, levelsButton);
    }

    /// <summary>The caption; it takes no pointer, so a drag that starts on it still steers.</summary>
    private static void BuildLevelNumber(GameObject root)
    {
        var go = Child(root, "LevelNumberView");
        Place(go.AddComponent<RectTransform>(), 0.07f, new Vector2(1000, 120));
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var text = go.AddComponent<UIText>();
        text.Text = "Level 1";
        text.FontSize = 80;
        text.Color = Color.White;
        text.AutoSize = true;
        text.RaycastTarget = false;
        go.AddComponent<LevelNumberView>().txtFakeLevelIndex = text;
    }

    /// <summary>The levels list over the start screen, closed until its button opens it.</summary>
    private static void BuildLevels(World world, GameObject screen, Button open)
    {
        var levels = Child(screen, "LevelsScreen");
        levels.AddComponent<RectTransform>().Stretch();
        Backdrop(levels);
        // Opaque: the start screen under it must not show through.
        levels.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color = Night;
        Text(levels, "Title", "LEVELS", 110, 0.25f, Gold);
        var list = Child(levels, "List");
        Place(list.AddComponent<RectTransform>(), 0.45f, new Vector2(1080, 420));
        // Clear, but it takes the pointer: a drag between the cards moves the list too.
        list.AddComponent<Image>().Color = Color.Clear;
        var snap = list.AddComponent<ScrollSnap>();
        snap.PanelSpacing = 360;
        snap.SidePanelScale = 0.75f;
        var view = list.AddComponent<HycLevelsView>();
        var play = ButtonOf(levels, "PlayButton", "PLAY", 0.64f, new Vector2(780, 220), Go, 88);
        play.IsDefault = true;
        var back = ButtonOf(levels, "BackButton", "BACK", 0.78f, new Vector2(560, 160), Quiet, 64);
        view.templateLevelView = world.Assets.LoadTemplate(LevelCardPath);
        view.scrollSnap = snap;
        view.btnOpenLevel = play;
        levels.SetActive(false);
        var menu = screen.AddComponent<LevelsMenu>();
        menu.btnLevels = open;
        menu.btnBack = back;
        menu.levelsScreen = levels;
        menu.levelsView = view;
    }

    private static void BuildSuccess(GameObject root)
    {
        var (screen, percent, next, replay) = EndScreen(root, "SuccessLevelView", "LEVEL COMPLETE", Gold,
            ("NextButton", "NEXT", Go), ("RestartButton", "REPLAY"));
        var view = screen.AddComponent<SuccessLevelView>();
        view.txtFinalPercent = percent;
        view.nextButton = next;
        view.restartButton = replay;
    }

    private static void BuildFail(GameObject root)
    {
        var (screen, percent, retry, skip) = EndScreen(root, "FailLevelView", "LEVEL FAILED", Alarm,
            ("RestartButton", "RETRY", Retry), ("NextButton", "SKIP"));
        var view = screen.AddComponent<FailLevelView>();
        view.txtFinalPercent = percent;
        view.nextButton = skip;
        view.restartButton = retry;
    }

    /// <summary>The layout both end screens share: title, percentage, the main (default) button and a quieter one.</summary>
    private static (GameObject Screen, UIText Percent, Button Main, Button Other) EndScreen(
        GameObject root, string name, string title, Color titleColor,
        (string Name, string Label, Color Color) main, (string Name, string Label) other)
    {
        var screen = Screen(root, name, visible: true);
        Backdrop(screen);
        Text(screen, "Title", title, 110, 0.27f, titleColor);
        var percent = Text(screen, "Percent", "", 130, 0.4f, Color.White);
        var mainButton = ButtonOf(screen, main.Name, main.Label, 0.64f, new Vector2(780, 220), main.Color, 88);
        mainButton.IsDefault = true;
        var otherButton = ButtonOf(screen, other.Name, other.Label, 0.78f, new Vector2(560, 160), Quiet, 64);
        return (screen, percent, mainButton, otherButton);
    }

    /// <summary>A full-canvas screen with its own canvas group; a view needs an active object for its first frame.</summary>
    private static GameObject Screen(GameObject root, string name, bool visible)
    {
        var go = Child(root, name);
        go.AddComponent<RectTransform>().Stretch();
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = visible ? 1 : 0;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
        return go;
    }

    private static void Backdrop(GameObject screen)
    {
        var go = Child(screen, "Backdrop");
        go.AddComponent<RectTransform>().Stretch();
        // Takes the pointer so a tap on the end screen never reaches the game below.
        go.AddComponent<Image>().Color = Dim;
    }

    private static UIText Text(GameObject parent, string name, string text, float size, float heightFraction, Color color)
    {
        var go = Child(parent, name);
        Place(go.AddComponent<RectTransform>(), heightFraction, new Vector2(1000, size * 1.5f));
        var t = go.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.AutoSize = true;
        return t;
    }

    private static Image Plate(GameObject parent, string name, string label, float heightFraction, Vector2 size, Color color, float fontSize)
    {
        var go = Child(parent, name);
        Place(go.AddComponent<RectTransform>(), heightFraction, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        var text = Child(go, "Label");
        text.AddComponent<RectTransform>().Stretch();
        var t = text.AddComponent<UIText>();
        t.Text = label;
        t.FontSize = fontSize;
        t.AutoSize = true;
        return image;
    }

    private static Button ButtonOf(GameObject parent, string name, string label, float heightFraction, Vector2 size, Color color, float fontSize)
    {
        var plate = Plate(parent, name, label, heightFraction, size, color, fontSize);
        plate.RaycastTarget = true;
        return plate.GameObject.AddComponent<Button>();
    }

    /// <summary>Centred across, at a fraction of the canvas height, so other portrait shapes keep the spacing.</summary>
    private static void Place(RectTransform rect, float heightFraction, Vector2 size)
    {
        rect.SetAnchors(new Vector2(0.5f, heightFraction));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Scene);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        return go;
    }
}
