/*
 * Checks what a success or fail event does to a BrnEffectsPlayer's effects object and to the
 * success view. Make builds the scene, with or without a player, and lets the opening frames pass.
 * A test then publishes one event on the bus and reads the effect's active flag and position or
 * the view's state. The returned scene owns the world, so the tests hold it in a using
 * declaration.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

public sealed class SuccessEffectTests
{
    private static (ViewScene Scene, SuccessLevelView View, GameObject? Effects) Make(bool withPlayer)
    {
        var scene = new ViewScene();
        var view = scene.AddView<SuccessLevelView>();
        GameObject? effects = null;
        if (withPlayer)
        {
            var player = new GameObject("Celebration").AddComponent<BrnEffectsPlayer>();
            effects = new GameObject("Confetti");
            effects.Transform.Position = new Vector3(0, 4, 0);
            effects.SetActive(false);
            player.effects = effects;
        }
        // 1 + 15 = 16 frames pass before a test publishes, so a fade begun on the first frame has
        // ended.
        scene.World.Step(1 + ViewScene.FadeFrames);
        return (scene, view, effects);
    }

    [Fact]
    public void A_success_with_a_position_plays_the_effect_there_at_once()
    {
        var (scene, view, effects) = Make(withPlayer: true);
        using var _ = scene;

        ViewScene.Publish(new HycLevelEvents.OnSuccess { EffectsPlayerPosition = new Vector3(1, 2, 3) });

        Assert.True(effects!.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), effects.Transform.Position);
        // No frame has run since the publish, so the effect starts inside that call while the
        // view's object is still inactive.
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_success_without_a_position_plays_the_effect_where_it_stands()
    {
        var (scene, _, effects) = Make(withPlayer: true);
        using var __ = scene;

        ViewScene.Publish(new HycLevelEvents.OnSuccess());

        Assert.True(effects!.ActiveSelf);
        Assert.Equal(new Vector3(0, 4, 0), effects.Transform.Position);
    }

    [Fact]
    public void Without_an_effect_player_only_the_screen_shows()
    {
        var (scene, view, _) = Make(withPlayer: false);
        using var __ = scene;

        ViewScene.Publish(new HycLevelEvents.OnSuccess { EffectsPlayerPosition = Vector3.One });
        scene.World.Step(45 + ViewScene.FadeFrames);

        Assert.Equal(1f, view.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_fail_plays_no_effect()
    {
        var (scene, _, effects) = Make(withPlayer: true);
        using var __ = scene;

        ViewScene.Publish(new HycLevelEvents.OnFail());
        // Sixty frames, as many as the success screen gets above, would expose an effect that
        // starts late.
        scene.World.Step(60);

        Assert.False(effects!.ActiveSelf);
    }
}
