/*
 * Builds a whole finish course in a test world so the level manager can be driven frame by frame
 * without assets. The constructor creates the carrier, finish, tiles, formation and count text,
 * and adds the manager and the result recorder last. End views are optional and belong between
 * construction and `Begin`, which steps the world once. After that a test moves the carrier, aims
 * tiles or adds divers and reads the outcome from `Manager` and `Results`. Disposing ends the
 * recorder and the world.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Crowd;
using Ringfall.Game.Finish;
using Ringfall.Game.State;
using Ringfall.Level;

namespace Ringfall.Tests.Game.State;

/// <summary>
/// A small course: the carrier at the top, the finish 20 units below (finish sequence within 6, held
/// within 2), a portrait of <c>tiles</c> tiles, a formation, the jump sequence and a diver count text.
/// Built, not yet started: call <see cref="Begin"/> to run the first frame.
/// </summary>
internal sealed class CourseFixture : IDisposable
{
    /// <summary>
    /// With the defaults, 8 of the 10 tiles must be aimed to reach the threshold of 80 percent.
    /// Passing 0 tiles leaves the portrait object in place but empty.
    /// </summary>
    public CourseFixture(int tiles = 10, float threshold = 80f)
    {
        World = TestWorld.Create();
        var scene = World.ActiveScene;
        Mover = new GameObject("carrier", scene) { Tag = "Player" }.AddComponent<SpawnMover>();
        // At 60 frames a second this speed is 1/6 unit a frame, which the distances in the tests
        // are worked out from.
        Mover.moveDownSpeed = 10f;
        Mover.fastMoveDownSpeed = 20f;
        Mover.countForStartFeverMode = 3;
        Mover.feverTimeOut = 1f;

        Finish = new GameObject("finish", scene) { Tag = "FinishLine" };
        Finish.Transform.Position = new Vector3(0, -20, 0);
        var place = new GameObject("portrait place", scene);
        place.Transform.SetParent(Finish.Transform);
        // Set after parenting, so this is the marker's place in the world, one unit below the
        // finish. The portrait is later moved relative to this point.
        place.Transform.Position = new Vector3(1, -21, 3);
        place.AddComponent<FinishPortrait>();

        Portrait = new GameObject("Portrait_", scene);
        Portrait.Transform.Position = new Vector3(0, 50, 7);
        for (var i = 0; i < tiles; i++)
        {
            var tile = new GameObject($"tile {i}", scene);
            tile.Transform.SetParent(Portrait.Transform);
            Tiles.Add(tile.AddComponent<SplitedImageInfo>());
        }

        Divers = new GameObject("formation", scene).AddComponent<RecordingFormation>();
        Divers.humanCountToStart = 12;
        Jumps = new GameObject("jumps", scene).AddComponent<HumanJumpSys>();
        CountText = new GameObject("count", scene).AddComponent<UIText>();

        // Stand-alone objects carrying the tag of portal rows, there so that a test can see them
        // switched off when the finish sequence begins.
        for (var i = 0; i < 2; i++) Rows.Add(new GameObject($"row {i}", scene) { Tag = "DoublePortal" });

        Manager = new GameObject("game manager", scene).AddComponent<GameManager>();
        Manager.minDistanceToStartFinishSeq = 6f;
        Manager.minDistanceToFinishGameCompletely = 2f;
        Manager.minCompletedPercent = threshold;
        Manager.currentHumanCount = CountText;
        Results = LevelOutcomes.Record();
    }

    /// <summary>Adds the success and fail screens, each with its percent text.</summary>
    public (UIText Success, UIText Fail) AddEndViews()
    {
        var canvas = new GameObject("canvas", World.ActiveScene);
        canvas.AddComponent<Canvas>();
        View<SuccessLevelView>(canvas, out var success);
        View<FailLevelView>(canvas, out var fail);
        return (success, fail);
    }

    /// <summary>
    /// The view component goes on after its canvas group and percent text exist, and gets the text
    /// before any frame has run.
    /// </summary>
    private T View<T>(GameObject canvas, out UIText percent) where T : HycBaseView, new()
    {
        var go = new GameObject(typeof(T).Name, World.ActiveScene);
        // Without keeping the world placement, the rectangle is laid out relative to the canvas
        // from the start.
        go.Transform.SetParent(canvas.Transform, keepWorld: false);
        go.AddComponent<RectTransform>().Stretch();
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var text = new GameObject("percent", World.ActiveScene);
        text.Transform.SetParent(go.Transform, keepWorld: false);
        text.AddComponent<RectTransform>();
        percent = text.AddComponent<UIText>();
        var view = go.AddComponent<T>();
        // Each view type declares its own percent field, so the text has to be assigned through
        // the concrete type.
        switch (view)
        {
            case SuccessLevelView sv: sv.txtFinalPercent = percent; break;
            case FailLevelView fv: fv.txtFinalPercent = percent; break;
        }
        return view;
    }

    public World World { get; }
    public SpawnMover Mover { get; }
    public GameManager Manager { get; }
    public GameObject Finish { get; }
    public GameObject Portrait { get; }
    public List<SplitedImageInfo> Tiles { get; } = [];
    public RecordingFormation Divers { get; }
    public HumanJumpSys Jumps { get; }
    public UIText CountText { get; }
    public List<GameObject> Rows { get; } = [];
    public BusRecorder Results { get; }

    /// <summary>Runs the first frame.</summary>
    public CourseFixture Begin()
    {
        // Returning the fixture lets a test chain this onto the constructor. Tests that add views
        // or cameras first call it separately.
        World.Step();
        return this;
    }

    /// <summary>Puts the carrier <paramref name="distance"/> above the finish.</summary>
    public void CarrierAt(float distance) => Mover.Transform.Position = Finish.Transform.Position + new Vector3(0, distance, 0);

    /// <summary>Adds divers to the formation's list without any formation behaviour.</summary>
    public void AddDivers(int count)
    {
        // Names restart at 0 on each call, so two calls give divers with equal names; the list
        // entries are still distinct.
        for (var i = 0; i < count; i++)
            Divers.currentHumans.Add(new GameObject($"diver {i}", World.ActiveScene).AddComponent<Human>());
    }

    /// <summary>
    /// Aims the first tiles in list order and never clears one, so a lower count later does not
    /// undo an earlier call. A count above the number of tiles throws.
    /// </summary>
    public void Aim(int count)
    {
        for (var i = 0; i < count; i++) Tiles[i].IsAimed = true;
    }

    public void Dispose()
    {
        // Torn down in reverse order of creation: the recorder goes while the world still exists.
        Results.Dispose();
        World.Dispose();
    }
}

/// <summary>The formation, remembering every count it was asked for.</summary>
internal sealed class RecordingFormation : DiverCreate
{
    /// <summary>
    /// Settable so that a test can swap in its own list and record only from that point on.
    /// </summary>
    public List<int> Asked { get; set; } = [];

    public override void CreateandPlaceHuman(int count)
    {
        // Noted before the base call, so the request is recorded whatever the base then does with
        // it.
        Asked.Add(count);
        base.CreateandPlaceHuman(count);
    }
}
