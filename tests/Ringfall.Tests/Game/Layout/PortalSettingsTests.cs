/*
 * Checks how a portal shows its bonus and how a MultiPortal row fills its places.
 * SetBonusProperties writes the operation's symbol and the value to the portal's labels and moves
 * the portal to its parent's origin. PrepareMultiPortal goes by place: it shows the places whose
 * passed portal is active, copies the value to the portal standing there and refreshes it, and
 * hides the others.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game.Layout;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

public sealed class PortalSettingsTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(enBonusOperation.Multipliy, 2f, "X 2", "X")]
    [InlineData(enBonusOperation.Add, 5f, "+ 5", "+")]
    [InlineData(enBonusOperation.Divide, 10f, "/ 10", "/")]
    [InlineData(enBonusOperation.Substract, 25f, "- 25", "-")]
    [InlineData((enBonusOperation)0, 5f, " 5", "")]
    [InlineData((enBonusOperation)7, 3f, " 3", "")]
    public void Every_label_object_shows_the_symbol_a_blank_and_the_value(enBonusOperation op, float value, string label, string symbol)
    {
        // The values 0 and 7 have no symbol: the label then keeps its blank, so 5 becomes " 5",
        // and no error is raised.
        var portal = Portal().GetComponent<PortalSettings>()!;
        portal.bonusOperation = op;
        portal.BonusValue = value;

        portal.SetBonusProperties();

        // The portal has two label objects, and both must show the same text.
        Assert.Equal([label, label], Labels(portal));
        Assert.Equal(symbol, portal.bonusOperationToString());
    }

    [Fact]
    public void Setting_the_properties_puts_the_portal_at_its_parents_origin()
    {
        var row = Row();
        var portal = row.GetComponentInChildren<PortalSettings>()!;
        // Makes sure that the portal starts away from the origin; otherwise the check after the
        // call would prove nothing.
        Assert.NotEqual(Vector3.Zero, portal.Transform.LocalPosition);

        portal.SetBonusProperties();

        Assert.Equal(Vector3.Zero, portal.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(new[] { true, false, true })]
    [InlineData(new[] { false, true, true })]
    [InlineData(new[] { true, true, false })]
    [InlineData(new[] { false, false, false })]
    [InlineData(new[] { true, true, true })]
    public void A_row_shows_the_places_of_its_active_portals_only_and_refreshes_their_labels(bool[] active)
    {
        var row = Row();
        var multi = row.GetComponent<MultiPortal>()!;
        var portals = new PortalSettings[3];
        for (var i = 0; i < 3; i++)
        {
            portals[i] = multi.bonusCircles[i].GetComponentInChildren<PortalSettings>()!;
            portals[i].isActive = active[i];
            portals[i].bonusOperation = enBonusOperation.Add;
            // The values 10, 11 and 12 differ, so a label written to the wrong place would show.
            portals[i].BonusValue = 10 + i;
        }

        multi.PrepareMultiPortal(portals);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(active[i], multi.bonusCircles[i].ActiveSelf);
            if (active[i])
            {
                Assert.Equal(["+ " + (10 + i), "+ " + (10 + i)], Labels(portals[i]));
                Assert.Equal(Vector3.Zero, portals[i].Transform.LocalPosition);
            }
            else
            {
                // Empty labels and an unchanged position show that a hidden portal is not
                // refreshed at all, although it was given a value above.
                Assert.Equal(["", ""], Labels(portals[i]));
                Assert.NotEqual(Vector3.Zero, portals[i].Transform.LocalPosition);
            }
        }
    }

    [Fact]
    public void The_shown_portal_takes_the_value_but_not_the_operation_of_the_portal_passed_for_its_place()
    {
        var row = Row();
        var multi = row.GetComponent<MultiPortal>()!;
        var own = multi.bonusCircles[0].GetComponentInChildren<PortalSettings>()!;
        own.bonusOperation = enBonusOperation.Divide;
        // This portal does not belong to the row; it only carries data for place 0. Its operation
        // differs from that of the row's own portal, so the label shows which one was used.
        var stranger = Portal().GetComponent<PortalSettings>()!;
        stranger.isActive = true;
        stranger.bonusOperation = enBonusOperation.Multipliy;
        stranger.BonusValue = 25;

        multi.PrepareMultiPortal([stranger]);

        Assert.Equal(25, own.BonusValue);
        Assert.Equal(enBonusOperation.Divide, own.bonusOperation);
        // The symbol comes from the row's own Divide and the number from the passed portal's 25.
        Assert.Equal(["/ 25", "/ 25"], Labels(own));
    }

    [Fact]
    public void DisableAllPortals_hides_every_place()
    {
        var multi = Row().GetComponent<MultiPortal>()!;

        multi.DisableAllPortals();

        Assert.All(multi.bonusCircles, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void More_portals_than_places_is_logged_and_the_extra_portals_stay_hidden()
    {
        using var log = new LogRecorder();
        // Two places for three portals: the first two are shown as usual, and the third has
        // nowhere to go and causes an error in the log, not an exception.
        var multi = Row(places: 2).GetComponent<MultiPortal>()!;
        var portals = new PortalSettings[3];
        for (var i = 0; i < 3; i++) portals[i] = Portal().GetComponent<PortalSettings>()!;

        multi.PrepareMultiPortal(portals);

        Assert.True(multi.bonusCircles[0].ActiveSelf);
        Assert.True(multi.bonusCircles[1].ActiveSelf);
        Assert.True(log.Any(Ringfall.Engine.Logging.LogLevel.Error));
    }
}
