/*
 * Checks a component that shows an effect object by activating it, either where it stands or at a
 * given point. Make supplies a player with an inactive effect at (5, 5, 5), away from the origin
 * and from the point used by PlayAt, so an unwanted or missing move shows up in the position.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core.Effects;

public sealed class EffectsPlayerTests
{
    private static (BrnEffectsPlayer Player, GameObject Effects) Make()
    {
        var player = new GameObject("Player").AddComponent<BrnEffectsPlayer>();
        var effects = new GameObject("Confetti");
        effects.Transform.Position = new Vector3(5, 5, 5);
        effects.SetActive(false);
        player.effects = effects;
        return (player, effects);
    }

    [Fact]
    public void PlayAt_moves_the_inactive_effect_then_activates_it()
    {
        using var world = TestWorld.Create();
        var (player, effects) = Make();

        player.PlayAt(new Vector3(1, 2, 3));

        Assert.True(effects.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), effects.Transform.Position);
    }

    [Fact]
    public void Play_starts_the_effect_where_it_stands_and_changes_nothing_when_already_active()
    {
        using var world = TestWorld.Create();
        var (player, effects) = Make();

        player.Play();
        Assert.True(effects.ActiveSelf);
        Assert.Equal(new Vector3(5, 5, 5), effects.Transform.Position);

        // The position alone could not reveal a rewrite of the same value, so the transform's
        // version is compared as well.
        var version = effects.Transform.Version;
        player.Play();
        Assert.True(effects.ActiveSelf);
        Assert.Equal(version, effects.Transform.Version);
    }

    [Fact]
    public void A_player_without_an_effect_does_nothing()
    {
        using var world = TestWorld.Create();
        var player = new GameObject("Player").AddComponent<BrnEffectsPlayer>();

        // There is nothing to assert here. The test passes when neither call throws on the null
        // effect.
        player.Play();
        player.PlayAt(Vector3.One);
    }
}
