using System.Globalization;
using System.Text.Json.Nodes;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Crowd;
using Ringfall.Game.Finish;
using Ringfall.Game.Layout;
using Ringfall.Game.State;

namespace Ringfall.Tools.LevelGen;

/// <summary>Writes one level scene from its settings: cameras, light, carrier, course systems, obstacles,
/// portrait, celebration and the in-game text. Component types and field names come from the game's own
/// classes, so a renamed field breaks the build instead of the scene.</summary>
public static class SceneBuilder
{
    /// <summary>Depth of the course start; the first row lies one gap below it.</summary>
    public const float StartDepth = 8;
    public const float FinishBelowLastRow = 14;
    public const float FinishOffset = 4;
    /// <summary>Half the spread of a row gap; rows drift at most this much per row from the planned depth.</summary>
    public const float GapSpread = 0.4f;
    /// <summary>x of the outer portal places of a row, and of side obstacles.</summary>
    public const float SideX = 3.2f;
    /// <summary>Formation slots of the carrier template (rings of 16); no crowd is larger.</summary>
    public const int Slots = 96;

    public static JsonObject Build(LevelSettings s)
    {
        var objects = new JsonArray();
        var finishDepth = StartDepth + s.Rows * s.Gap + FinishBelowLastRow + FinishOffset;

        objects.Add(Obj("camera", "Main Camera",
            Comp<Camera>((nameof(Camera.ClearColor), s.Sky), (nameof(Camera.FieldOfView), 60f), (nameof(Camera.FarClip), FarClip)))
            .At(0, 10, -9));
        objects.Add(Obj("startCam", "StartCam", Comp<VirtualCamera>(
            (nameof(VirtualCamera.Priority), 2), (nameof(VirtualCamera.Follow), Ref("carrier")),
            // Steep enough that the course runs towards a point above the start buttons, wide enough that the ring,
            // which may be widened before the tap, stays below the captions even at its widest, the first rows below it.
            (nameof(VirtualCamera.FollowOffset), Vec(0, 10.5f, -4.5f)), (nameof(VirtualCamera.LookAt), Ref("startLook")),
            (nameof(VirtualCamera.FieldOfView), 64f))));
        objects.Add(Obj("playerCam", "PlayerCam", Comp<VirtualCamera>(
            (nameof(VirtualCamera.Priority), 1), (nameof(VirtualCamera.Follow), Ref("carrier")),
            (nameof(VirtualCamera.FollowOffset), Vec(0, 13, -7)), (nameof(VirtualCamera.LookAt), Ref("lookAhead")),
            (nameof(VirtualCamera.FieldOfView), 60f), (nameof(VirtualCamera.BlendTime), 0.8f))));
        objects.Add(Obj("sun", "Directional Light",
            Comp<DirectionalLight>((nameof(DirectionalLight.Color), "#FFF4E0"), (nameof(DirectionalLight.Intensity), 0.9f)))
            .Turned(50, -30, 0));

        objects.Add(Carrier(s));
        objects.Add(Obj("lookAhead", "LookAhead").Under("carrier").At(0, -12, 0));
        objects.Add(Obj("startLook", "StartLook").Under("carrier").At(0, -5.5f, 0));
        objects.Add(Systems(s));

        for (var i = 0; i < s.Obstacles.Length; i++)
        {
            var (slot, side) = s.Obstacles[i];
            // Halfway between two planned rows; row gaps vary by less than the half gap left on either side.
            var depth = StartDepth + (slot + 0.5f) * s.Gap;
            objects.Add(new JsonObject
            {
                ["id"] = $"obstacle{i}", ["template"] = "prefabs/Obstacle.json",
                ["position"] = Vec(side * SideX, -depth, 0),
            });
        }

        objects.Add(Portrait(s, finishDepth));
        objects.Add(Obj("jumps", "JumpSystem", Comp<HumanJumpSys>(
            (nameof(HumanJumpSys.ReachPointTimeOut), 0.6f), (nameof(HumanJumpSys.JumpTimeout), 0.12f),
            (nameof(HumanJumpSys.CountperJump), 1), (nameof(HumanJumpSys.chrushParticle), Asset("prefabs/LandingBurst.json")))));
        objects.Add(Obj("celebration", "Celebration",
            Comp<BrnEffectsPlayer>((nameof(BrnEffectsPlayer.effects), Ref("confetti")))));
        objects.Add(Obj("confetti", "Confetti", Comp<ParticleSystem>(
                (nameof(ParticleSystem.BurstCount), 120), (nameof(ParticleSystem.Lifetime), 2f),
                (nameof(ParticleSystem.MinSpeed), 3f), (nameof(ParticleSystem.MaxSpeed), 8f),
                (nameof(ParticleSystem.StartColor), "#FFD638"), (nameof(ParticleSystem.EndColor), "#FF5CA800"),
                (nameof(ParticleSystem.StartSize), 0.25f), (nameof(ParticleSystem.Shape), "Cone"),
                (nameof(ParticleSystem.ConeAngle), 40f)))
            .Under("celebration").At(0, -finishDepth + 2, 0).Inactive());
        AddHud(objects, s);
        return new JsonObject { ["objects"] = objects };
    }

    private static JsonObject Carrier(LevelSettings s) => new()
    {
        ["id"] = "carrier", ["template"] = "prefabs/Carrier.json", ["position"] = Vec(0, 0, 0),
        ["overrides"] = new JsonObject
        {
            [nameof(SpawnMover)] = Fields(
                (nameof(SpawnMover.moveDownSpeed), s.Speed), (nameof(SpawnMover.fastMoveDownSpeed), Round(s.FeverSpeed)),
                (nameof(SpawnMover.feverTimeOut), 3f), (nameof(SpawnMover.countForStartFeverMode), 3),
                (nameof(SpawnMover.fillImage), Ref("feverFill"))),
            [nameof(DiverCreate)] = Fields((nameof(DiverCreate.humanCountToStart), s.StartDivers)),
            [nameof(LevelPalette)] = Fields((nameof(LevelPalette.blocks), s.Blocks), (nameof(LevelPalette.finish), s.Finish)),
        },
    };

    private static JsonObject Systems(LevelSettings s)
    {
        var pools = new JsonArray
        {
            Pool("DoublePortal", "prefabs/DoublePortal.json", s.Rows + 2),
            Pool("FinishLine", "prefabs/FinishLine.json", 1),
            // Leaving divers stay out for two seconds, so the diver pool holds more than the crowd's cap.
            Pool("Human", "prefabs/Human.json", s.MaxDivers + 40),
            Pool("HumanPlacePoint", "prefabs/HumanPlacePoint.json", Slots),
        };
        return Obj("systems", "LevelSystems",
            Comp<PoolDictionary>(),
            Comp<CreateSceneObjects>((nameof(CreateSceneObjects.sceneObjectList), pools)),
            Comp<GameManager>(
                (nameof(GameManager.currentHumanCount), Ref("diverCountText")),
                (nameof(GameManager.minDistanceToStartFinishSeq), 16f),
                (nameof(GameManager.minDistanceToFinishGameCompletely), 1.5f),
                (nameof(GameManager.minCompletedPercent), s.Threshold),
                // The tiles sit as far above the portrait as it stands from the course's centre plane (see
                // Portrait); this lowers them back onto the finish.
                (nameof(GameManager.portraitoffsetFix), Vec(-(s.TileColumns - 1) / 2f, -PortraitZ(s) + 0.05f)),
                (nameof(GameManager.FinishPointOffset), FinishOffset),
                (nameof(GameManager.startCam), Ref("startCam")),
                (nameof(GameManager.playerCam), Ref("playerCam"))),
            Comp<LevelCreator>(
                (nameof(LevelCreator.multiPortalCount), s.Rows),
                (nameof(LevelCreator.maxHumanCount), s.MaxDivers),
                (nameof(LevelCreator.minDistanceBetweenPortals), s.Gap - GapSpread),
                (nameof(LevelCreator.maxDistanceBetweenPortals), s.Gap + GapSpread),
                (nameof(LevelCreator.spawnScale), 1f),
                (nameof(LevelCreator.addSubstractBonusVals), Ints(s.AddSubtract)),
                (nameof(LevelCreator.divideMultipyBonusVals), Ints(s.MultiplyDivide)),
                (nameof(LevelCreator.greenMaterial), Fields((nameof(Material.Color), "#34C759"))),
                (nameof(LevelCreator.redMat), Fields((nameof(Material.Color), "#E5484D"))),
                (nameof(LevelCreator.startYPosition), StartDepth),
                (nameof(LevelCreator.finishYPosition), FinishBelowLastRow)));
    }

    /// <summary>The portrait's rows run from its z towards the camera; it is centred this far in front of the
    /// carrier, so the ring, held above the finish, does not hide it.</summary>
    public const float PortraitInFront = 5f;

    public const float FarClip = 400f;

    /// <summary>How far below the finish the portrait waits: beyond the main camera's far clip.</summary>
    public const float PortraitWaitBelow = FarClip + 50f;

    private static float PortraitZ(LevelSettings s) => (s.TileColumns - 1) / 2f - PortraitInFront;

    // The portrait waits below the finish, beyond the cameras' far clip so its blank tiles never show at the end
    // of the course, until the finish sequence moves it; its tiles lie flat, facing up.
    private static JsonObject Portrait(LevelSettings s, float finishDepth) =>
        Obj("portrait", PublicEnums.Portrait,
            Comp<SplitImage>(
                (nameof(SplitImage.exampleImage), Asset(PicturePath(s.Index))), (nameof(SplitImage.cubetile), s.TilePixels)),
            Comp<ImageGenerator>(
                (nameof(ImageGenerator.spriteDisplayObj), Asset("prefabs/PortraitTile.json")),
                (nameof(ImageGenerator.maskedSprite), Asset("prefabs/PortraitMask.json")),
                (nameof(ImageGenerator.ImageTileMultipliyer), 1f)))
        .At(0, -finishDepth - PortraitWaitBelow, PortraitZ(s));

    /// <summary>The content path of a level's picture, as the picture generator writes it.</summary>
    public static string PicturePath(int index) => $"pictures/level{index:00}.png";

    private static void AddHud(JsonArray objects, LevelSettings s)
    {
        objects.Add(Obj("hud", "InGameUI", Comp<Canvas>((nameof(Canvas.SortingOrder), 10))));
        objects.Add(Obj("countBadge", "DiverBadge",
            Rect([0.86f, 0.07f], [0.86f, 0.07f], [220, 110]),
            Comp<Image>((nameof(Image.Color), "#00000066"))).Under("hud"));
        objects.Add(Obj("diverCount", "DiverCount",
            Rect([0, 0], [1, 1], [0, 0]),
            Comp<UIText>("diverCountText",
                (nameof(UIText.Text), "0"), (nameof(UIText.FontSize), 90), (nameof(UIText.Color), "#FFFFFF"),
                (nameof(UIText.AutoSize), true))).Under("countBadge"));
        objects.Add(Obj("levelLabel", "LevelLabel",
            Rect([0.5f, 0.145f], [0.5f, 0.145f], [600, 70]),
            Comp<UIText>(
                (nameof(UIText.Text), $"need {s.Threshold.ToString(CultureInfo.InvariantCulture)}% of the picture"),
                (nameof(UIText.FontSize), 44), (nameof(UIText.Color), "#FFFFFFDD"), (nameof(UIText.AutoSize), true))).Under("hud"));
        objects.Add(Obj("feverBack", "FeverMeter",
            Rect([0.5f, 0.955f], [0.5f, 0.955f], [640, 44]),
            Comp<Image>((nameof(Image.Color), "#00000066"))).Under("hud"));
        objects.Add(Obj("feverBar", "Fill",
            Rect([0, 0], [1, 1], [-8, -8]),
            Comp<Image>("feverFill",
                (nameof(Image.Color), "#FF8A1F"), (nameof(Image.FillAmount), 0f), (nameof(Image.FillMethod), nameof(FillMethod.Horizontal))))
            .Under("feverBack"));
    }

    private static JsonObject Pool(string tag, string template, int size) =>
        Fields((nameof(Game.Layout.Pool.tag), tag), (nameof(Game.Layout.Pool.templateFile), Asset(template)), (nameof(Game.Layout.Pool.size), size));

    private static JsonObject Obj(string id, string name, params JsonObject[] components)
    {
        var o = new JsonObject { ["id"] = id, ["name"] = name };
        if (components.Length > 0) o["components"] = new JsonArray([.. components]);
        return o;
    }

    private static JsonObject Under(this JsonObject o, string parent) { o["parent"] = parent; return o; }
    private static JsonObject At(this JsonObject o, params float[] p) { o["position"] = Vec(p); return o; }
    private static JsonObject Turned(this JsonObject o, params float[] r) { o["rotation"] = Vec(r); return o; }
    private static JsonObject Inactive(this JsonObject o) { o["active"] = false; return o; }

    private static JsonObject Rect(float[] min, float[] max, float[] size) => Comp<RectTransform>(
        (nameof(RectTransform.AnchorMin), Vec(min)), (nameof(RectTransform.AnchorMax), Vec(max)),
        (nameof(RectTransform.SizeDelta), Vec(size)), (nameof(RectTransform.AnchoredPosition), Vec(0, 0)));

    private static JsonObject Comp<T>(params (string Name, JsonNode? Value)[] fields) where T : Component =>
        Comp<T>(null, fields);

    private static JsonObject Comp<T>(string? id, params (string Name, JsonNode? Value)[] fields) where T : Component
    {
        var c = new JsonObject { ["type"] = typeof(T).Name };
        if (id != null) c["id"] = id;
        if (fields.Length > 0) c["fields"] = Fields(fields);
        return c;
    }

    private static JsonObject Fields(params (string Name, JsonNode? Value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (name, value) in fields) o[name] = value;
        return o;
    }

    private static JsonObject Ref(string id) => new() { ["ref"] = id };
    private static JsonObject Asset(string path) => new() { ["asset"] = path };
    private static JsonArray Vec(params float[] v) => new([.. v.Select(x => (JsonNode)JsonValue.Create(Round(x)))]);
    private static JsonArray Ints(int[] v) => new([.. v.Select(x => (JsonNode)JsonValue.Create(x))]);
    private static float Round(float v) => MathF.Round(v, 3);
}
