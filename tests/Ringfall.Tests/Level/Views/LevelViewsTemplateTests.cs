using System.Numerics;
using System.Text;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>The shipped screens template builds the same screens as the code builder.</summary>
public sealed class LevelViewsTemplateTests
{
    private const string TemplatePath = "prefabs/LevelViews.json";

    private static GameObject Instantiate(ViewScene scene)
    {
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        var errors = new List<ContentError>();
        scene.World.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        var template = scene.World.Assets.LoadTemplate(TemplatePath);
        Assert.Empty(errors);
        return template!.Instantiate(scene.World.ActiveScene);
    }

    private static string PathOf(GameObject? go)
    {
        if (go == null) return "(none)";
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return string.Join("/", parts);
    }

    /// <summary>Names, component types and every setting the screens rely on, one line per object.</summary>
    private static string Describe(GameObject go)
    {
        var sb = new StringBuilder();
        Describe(go, sb);
        return sb.ToString();
    }

    private static void Describe(GameObject go, StringBuilder sb)
    {
        sb.Append(PathOf(go)).Append(go.ActiveSelf ? "" : " (inactive)");
        foreach (var c in go.Components)
        {
            sb.Append(" | ").Append(c.GetType().Name);
            switch (c)
            {
                case Canvas canvas: sb.Append($" order={canvas.SortingOrder}"); break;
                case RectTransform r: sb.Append($" {V(r.AnchorMin)} {V(r.AnchorMax)} {V(r.AnchoredPosition)} {V(r.SizeDelta)} {V(r.Pivot)}"); break;
                case CanvasGroup g: sb.Append($" {g.Alpha} {g.Interactable} {g.BlocksRaycasts}"); break;
                case Image i: sb.Append($" {i.Color} raycast={i.RaycastTarget}"); break;
                case UIText t: sb.Append($" '{t.Text}' {t.FontSize} {t.Color} auto={t.AutoSize}"); break;
                case Button b: sb.Append($" default={b.IsDefault}"); break;
                case HycStartLevelButtonView v: sb.Append($" button={PathOf(v.button?.GameObject)} skip={v.isAutoSkipEnabled}"); break;
                case SuccessLevelView s: sb.Append(Refs(s.txtFinalPercent, s.nextButton, s.restartButton, s.DefaultShowViewDelaySeconds)); break;
                case FailLevelView f: sb.Append(Refs(f.txtFinalPercent, f.nextButton, f.restartButton, f.DefaultShowViewDelaySeconds)); break;
                case LevelNumberView n: sb.Append($" '{n.textFormat}' hide={n.durationToHide} self={n.canChangeVisibilitySelf} text={PathOf(n.txtFakeLevelIndex?.GameObject)}"); break;
                case LevelsMenu m: sb.Append($" open={PathOf(m.btnLevels?.GameObject)} back={PathOf(m.btnBack?.GameObject)} screen={PathOf(m.levelsScreen)} list={PathOf(m.levelsView?.GameObject)}"); break;
                case HycLevelsView l: sb.Append($" template={l.templateLevelView?.Path} snap={PathOf(l.scrollSnap?.GameObject)} play={PathOf(l.btnOpenLevel?.GameObject)}"); break;
                case ScrollSnap snap: sb.Append($" spacing={snap.PanelSpacing} side={snap.SidePanelScale} speed={snap.SnapSpeed}"); break;
            }
        }
        sb.AppendLine();
        foreach (var child in go.Transform.Children) Describe(child.GameObject, sb);
    }

    // Adding zero turns -0 into 0, which the layout treats alike.
    private static string V(Vector2 v) => $"({v.X + 0f}, {v.Y + 0f})";

    private static string Refs(UIText? text, Button? next, Button? restart, float delay) =>
        $" text={PathOf(text?.GameObject)} next={PathOf(next?.GameObject)} restart={PathOf(restart?.GameObject)} delay={delay}";

    [Fact]
    public void The_template_is_valid_content()
    {
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        Assert.DoesNotContain(ContentValidator.Validate(ContentRoot.Shipped), e => e.File == TemplatePath);
    }

    [Fact]
    public void The_template_and_the_code_builder_make_the_same_screens()
    {
        string fromCode, fromTemplate;
        using (var scene = new ViewScene()) fromCode = Describe(LevelViewsBuilder.Build(scene.World));
        using (var scene = new ViewScene()) fromTemplate = Describe(Instantiate(scene));

        Assert.Equal(fromCode, fromTemplate);
    }

    [Fact]
    public void The_screens_from_the_template_start_the_level_and_restart_after_a_failure()
    {
        using var scene = new ViewScene();
        var root = Instantiate(scene);
        scene.World.Step(1 + ViewScene.FadeFrames);

        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(ViewScene.FadeFrames);
        scene.World.Input.SetPointer(new Vector2(270, 480), pressed: true);
        scene.World.Step();
        scene.World.Input.SetPointer(new Vector2(270, 480), pressed: false);
        scene.World.Step(ViewScene.FadeFrames);

        ViewScene.Publish(new HycLevelEvents.OnFail());
        scene.World.Step(45 + ViewScene.FadeFrames);
        scene.World.Input.SetKey(Engine.Input.Key.Enter, true);
        scene.World.Step();

        Assert.Equal([typeof(HycLevelEvents.OnStart), typeof(HycLevelEvents.OnRestart)], scene.Events.Select(e => e.GetType()));
        Assert.Equal(0f, root.Transform.Find("StartLevelView")!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }
}
