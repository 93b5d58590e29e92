/*
 * Checks the frame count that RunUntil returns and the message it throws on a time-out.
 */
namespace Ringfall.Engine.Tests.Core;

public sealed class FrameSteppingTests : SceneTest
{
    [Fact]
    public void Run_until_returns_the_frames_taken_and_a_time_out_names_what_it_waited_for()
    {
        Assert.Equal(3, RunUntil(() => World.Time.FrameCount == 3, 10, "frame 3"));

        var e = Assert.Throws<TimeoutException>(() => RunUntil(() => false, 5, "the door to open"));
        Assert.Equal("timed out after 5 frames waiting for the door to open", e.Message);
        // Three frames of the first wait plus five of the failed one.
        Assert.Equal(8, World.Time.FrameCount);
    }
}
