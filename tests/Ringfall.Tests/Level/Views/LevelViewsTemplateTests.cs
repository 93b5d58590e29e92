using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>The shipped screens template is valid and plays through a start and a failure.</summary>
public sealed class LevelViewsTemplateTests
{
    private const string TemplatePath = "prefabs/LevelViews.json";

    internal static GameObject Instantiate(ViewScene scene)
    {
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        var errors = new List<ContentError>();
        scene.World.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        var template = scene.World.Assets.LoadTemplate(TemplatePath);
        Assert.Empty(errors);
        return template!.Instantiate(scene.World.ActiveScene);
    }

    [Fact]
    public void The_template_is_valid_content()
    {
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        Assert.DoesNotContain(ContentValidator.Validate(ContentRoot.Shipped), e => e.File == TemplatePath);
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
