/*
 * Checks the percentage line of the end screens in two halves: turning a number into text, and
 * putting ready text on a view. The formatting tests call the static formatter alone, while the
 * view tests build a small scene and pass a finished string to the success and fail views. A view
 * with no text assigned must log a warning that carries the string, not throw.
 */
using System.Globalization;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

// The owned world gives each test a log of its own to listen to.
public sealed class PercentTextTests : SceneTest
{
    [Theory]
    [InlineData(87.5f, "% 87.50")]
    [InlineData(80f, "% 80.00")]
    [InlineData(0f, "% 0.00")]
    [InlineData(100f, "% 100.00")]
    [InlineData(33.333332f, "% 33.33")]
    [InlineData(66.66667f, "% 66.67")]
    public void The_text_is_a_percent_sign_a_space_and_two_decimals(float percent, string expected)
    {
        Assert.Equal(expected, FinalPercentText.Format(percent));
    }

    [Fact]
    public void The_decimal_separator_is_a_point_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone takes the comma.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("% 87.50", FinalPercentText.Format(87.5f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void SetPercent_writes_the_text_of_either_screen()
    {
        using var scene = new ViewScene();
        var success = scene.AddView<SuccessLevelView>();
        var fail = scene.AddView<FailLevelView>();
        success.txtFinalPercent = new GameObject("A").AddComponent<UIText>();
        fail.txtFinalPercent = new GameObject("B").AddComponent<UIText>();

        success.SetPercent("% 87.50");
        fail.SetPercent("% 12.00");

        Assert.Equal("% 87.50", success.txtFinalPercent.Text);
        Assert.Equal("% 12.00", fail.txtFinalPercent.Text);
    }

    [Fact]
    public void SetPercent_without_a_text_warns_and_goes_on()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<FailLevelView>();
        // Listening starts before the call, since the warning is logged during it.
        using var log = new LogCapture();

        view.SetPercent("% 50.00");

        Assert.Contains(log.Of(LogLevel.Warning), m => m.Contains("% 50.00"));
    }
}
