/*
 * Checks the order of the stages inside one frame by letting each stage write a line to the
 * Journal. OrderProbe reports from its hooks and two routines, an R3 subscription and the render
 * callback add theirs, and the test compares the whole list. The first frame shows the start
 * stage, the second the fixed step and the destroy.
 */
using Ringfall.Engine.Scenes;
using System.Numerics;
using R3;

namespace Ringfall.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// Field initializers run before the constructor body, so the world whose Journal is cleared
    /// already exists.
    /// </summary>
    public FrameOrderTests() => Journal.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var go = new GameObject("o");
        var probe = go.AddComponent<OrderProbe>();
        using var sub = Observable.EveryUpdate().Subscribe(_ => Journal.Add("reactive"));

        world.Tick(World.HeadlessStep, () => Journal.Add("render"));
        Assert.Equal(["start", "update", "routine", "late", "reactive", "render", "end of frame"], Journal.Lines);

        Journal.Clear();
        // Written before the tick, so FixedUpdate sees the press only if input is latched ahead of
        // the fixed step.
        world.Input.SetPointer(Vector2.One, true);
        probe.DestroyInUpdate = true;
        world.Tick(World.HeadlessStep, () => Journal.Add("render"));
        Assert.Equal(
            ["fixed (input latched, time advanced)", "update", "routine", "late", "reactive", "render", "end of frame", "destroy"],
            Journal.Lines);
    }

    private sealed class OrderProbe : Component
    {
        public bool DestroyInUpdate;

        protected internal override void Awake()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryEndOfFrame());
        }

        protected internal override void FixedUpdate()
        {
            var latched = Input.PointerDown ? "input latched" : "no input";
            // Two is the count of the second frame, the first in which this probe gets a fixed
            // step, so another count means time has not advanced yet.
            var advanced = Time.FrameCount == 2 ? "time advanced" : "old time";
            Journal.Add($"fixed ({latched}, {advanced})");
        }

        protected internal override void Start() => Journal.Add("start");

        protected internal override void Update()
        {
            Journal.Add("update");
            if (DestroyInUpdate) GameObject.Destroy();
        }

        protected internal override void LateUpdate() => Journal.Add("late");

        protected internal override void OnDestroy() => Journal.Add("destroy");

        private static IEnumerator<object?> EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }

        private static IEnumerator<object?> EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Journal.Add("end of frame");
            }
        }
    }
}
