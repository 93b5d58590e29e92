/*
 * Pins the numbers and texts of the game's enums, so that renumbering, reordering or renaming a
 * member covered here fails a test instead of silently changing what an existing number or tag
 * text means.
 */
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.State;

public sealed class PublicEnumsTests
{
    [Theory]
    [InlineData(enTagNames.Human, 0, "Human")]
    [InlineData(enTagNames.Portal, 1, "Portal")]
    [InlineData(enTagNames.DoublePortal, 2, "DoublePortal")]
    [InlineData(enTagNames.Player, 3, "Player")]
    [InlineData(enTagNames.FinishLine, 4, "FinishLine")]
    [InlineData(enTagNames.HumanPlacePoint, 5, "HumanPlacePoint")]
    public void Tag_text_is_the_member_name(enTagNames tag, int value, string text)
    {
        Assert.Equal(value, (int)tag);
        Assert.Equal(text, tag.ToString());
    }

    [Fact]
    public void Stored_values_of_states_and_operations_are_fixed()
    {
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { enGameStatus.TapToPlay, enGameStatus.InPlay, enGameStatus.Finished, enGameStatus.Failed }.Select(s => (int)s).ToArray());
        // The operations count from 1, so a default enBonusOperation, which is 0, matches none of
        // these four.
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[] { enBonusOperation.Multipliy, enBonusOperation.Add, enBonusOperation.Divide, enBonusOperation.Substract }.Select(o => (int)o).ToArray());
        Assert.Equal("Portrait_", PublicEnums.Portrait);
    }
}
