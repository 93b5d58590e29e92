/*
 * Asks ContactRules directly, without simulating a contact, whether two colliders may touch by
 * their tags and whether two layers collide. Each answer must be the same whichever side is named
 * first.
 */
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Physics;

public sealed class ContactRulesTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty tag list accepts anything, while a filled one needs a match on the other collider's
    /// object or on its rigid body's object.
    /// </summary>
    [Theory]
    [InlineData("", "", "Any", true)]
    [InlineData("Player", "", "Player", true)]
    [InlineData("Player", "", "Enemy", false)]
    [InlineData("", "Player", "Player", true)]
    [InlineData("Body", "", "Any", true)]   // the other's rigid body object carries the tag
    public void Contact_tags_are_asked_on_both_sides_and_match_the_rigid_body_object_too(string selfTags, string otherTags, string otherTag, bool allowed)
    {
        var rules = new ContactRules();
        var self = new GameObject("Self").AddComponent<BoxCollider>();
        foreach (var t in selfTags.Split(',', StringSplitOptions.RemoveEmptyEntries)) self.ContactTags.Add(t);
        var body = new GameObject("Body") { Tag = "Body" };
        body.AddComponent<Rigidbody>();
        var other = new GameObject("Other") { Tag = otherTag }.AddComponent<BoxCollider>();
        other.Transform.SetParent(body.Transform);
        foreach (var t in otherTags.Split(',', StringSplitOptions.RemoveEmptyEntries)) other.ContactTags.Add(t);
        // In the row where the other side does the filtering, self has to carry the tag that is
        // asked for.
        if (otherTags == "Player") self.GameObject.Tag = "Player";
        // No step is taken in this test, so Flush is called once the hierarchy is complete and
        // before the rules are asked.
        world.Physics.Flush();

        Assert.Equal(allowed, rules.Allowed(self, other));
        Assert.Equal(allowed, rules.Allowed(other, self));
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_every_change_raises_the_version()
    {
        var rules = new ContactRules();
        var v = rules.Version;
        rules.SetLayersCollide(2, 9, false);
        Assert.False(rules.GetLayersCollide(9, 2));
        Assert.True(rules.Version > v);
        v = rules.Version;
        rules.SetLayersCollide(9, 2, true);
        Assert.True(rules.GetLayersCollide(2, 9));
        Assert.True(rules.Version > v);
        // Layers run from 0 to 31, so 32 is the first index refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => rules.SetLayersCollide(0, 32, true));
    }
}
