using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Engine.Tests.Tweening;

public class FrameOrderTests
{
    private sealed class Mover : Component
    {
        public readonly List<float> SeenInLate = [];
        public TweenHandle FromLate;

        protected internal override void Update()
        {
            if (Time.FrameCount == 1) Transform.MoveXTo(6f, 1f).WithEase(Ease.Linear);
        }

        protected internal override void LateUpdate()
        {
            SeenInLate.Add(Transform.Position.X);
            if (Time.FrameCount == 1) FromLate = Transform.ScaleTo(2f, 1f / 60f);
        }
    }

    [Fact]
    public void Tweens_step_after_update_and_before_late_update()
    {
        using var world = TweenWorld.Create();
        var mover = world.Thing().GameObject.AddComponent<Mover>();
        world.Step(); // Start, then Update, which starts the tween, then the tween step, then LateUpdate
        Assert.Equal(0.1f, mover.SeenInLate[0], 5); // stepped in the frame it was made
        Assert.True(mover.FromLate.IsActive);
        Assert.Equal(1f, mover.Transform.LocalScale.X);
        world.Step();
        Assert.False(mover.FromLate.IsActive); // made in late update: it stepped on the next frame
        Assert.Equal(2f, mover.Transform.LocalScale.X);
    }
}
