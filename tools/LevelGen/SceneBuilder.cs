using System.Globalization;
using System.Text.Json.Nodes;

namespace Ringfall.Tools.LevelGen;

/// <summary>Writes one level scene from its settings: cameras, light, carrier, course systems, obstacles,
/// portrait, celebration and the in-game text.</summary>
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
            Comp("Camera", new JsonObject { ["ClearColor"] = s.Sky, ["FieldOfView"] = 60f, ["FarClip"] = 400f })).At(0, 10, -9));
        objects.Add(Obj("startCam", "StartCam",
            Comp("VirtualCamera", new JsonObject
            {
                ["Priority"] = 2, ["Follow"] = Ref("carrier"), ["FollowOffset"] = Vec(0, 7, -11),
                ["LookAt"] = Ref("lookAhead"), ["FieldOfView"] = 55f,
            })));
        objects.Add(Obj("playerCam", "PlayerCam",
            Comp("VirtualCamera", new JsonObject
            {
                ["Priority"] = 1, ["Follow"] = Ref("carrier"), ["FollowOffset"] = Vec(0, 13, -7),
                ["LookAt"] = Ref("lookAhead"), ["FieldOfView"] = 60f, ["BlendTime"] = 0.8f,
            })));
        objects.Add(Obj("sun", "Directional Light",
            Comp("DirectionalLight", new JsonObject { ["Color"] = "#FFF4E0", ["Intensity"] = 0.9f })).Turned(50, -30, 0));

        objects.Add(Carrier(s));
        objects.Add(Obj("lookAhead", "LookAhead").Under("carrier").At(0, -12, 0));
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
        objects.Add(Obj("jumps", "JumpSystem", Comp("HumanJumpSys", new JsonObject
        {
            ["ReachPointTimeOut"] = 0.6f, ["JumpTimeout"] = 0.12f, ["CountperJump"] = 1,
            ["chrushParticle"] = Asset("prefabs/LandingBurst.json"),
        })));
        objects.Add(Obj("celebration", "Celebration",
            Comp("BrnEffectsPlayer", new JsonObject { ["effects"] = Ref("confetti") })));
        objects.Add(Obj("confetti", "Confetti",
            Comp("ParticleSystem", new JsonObject
            {
                ["BurstCount"] = 120, ["Lifetime"] = 2f, ["MinSpeed"] = 3f, ["MaxSpeed"] = 8f,
                ["StartColor"] = "#FFD638", ["EndColor"] = "#FF5CA800", ["StartSize"] = 0.25f, ["Shape"] = "Cone", ["ConeAngle"] = 40f,
            })).Under("celebration").At(0, -finishDepth + 2, 0).Inactive());
        AddHud(objects, s);
        return new JsonObject { ["objects"] = objects };
    }

    private static JsonObject Carrier(LevelSettings s) => new()
    {
        ["id"] = "carrier", ["template"] = "prefabs/Carrier.json", ["position"] = Vec(0, 0, 0),
        ["overrides"] = new JsonObject
        {
            ["SpawnMover"] = new JsonObject
            {
                ["moveDownSpeed"] = s.Speed, ["fastMoveDownSpeed"] = Round(s.FeverSpeed),
                ["feverTimeOut"] = 3f, ["countForStartFeverMode"] = 3, ["fillImage"] = Ref("feverFill"),
            },
            ["DiverCreate"] = new JsonObject { ["humanCountToStart"] = s.StartDivers },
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
            Comp("PoolDictionary", new JsonObject()),
            Comp("CreateSceneObjects", new JsonObject { ["sceneObjectList"] = pools }),
            Comp("GameManager", new JsonObject
            {
                ["currentHumanCount"] = Ref("diverCountText"),
                ["minDistanceToStartFinishSeq"] = 16f,
                ["minDistanceToFinishGameCompletely"] = 1.5f,
                ["minCompletedPercent"] = s.Threshold,
                // The tiles sit as far above the portrait as it stands from the course's centre plane (see
                // Portrait); this lowers them back onto the finish.
                ["portraitoffsetFix"] = Vec2(-(s.TileColumns - 1) / 2f, -PortraitZ(s) + 0.05f),
                ["FinishPointOffset"] = FinishOffset,
                ["startCam"] = Ref("startCam"),
                ["playerCam"] = Ref("playerCam"),
            }),
            Comp("LevelCreator", new JsonObject
            {
                ["multiPortalCount"] = s.Rows,
                ["maxHumanCount"] = s.MaxDivers,
                ["minDistanceBetweenPortals"] = s.Gap - GapSpread,
                ["maxDistanceBetweenPortals"] = s.Gap + GapSpread,
                ["spawnScale"] = 1f,
                ["addSubstractBonusVals"] = Ints(s.AddSubtract),
                ["divideMultipyBonusVals"] = Ints(s.MultiplyDivide),
                ["greenMaterial"] = new JsonObject { ["Color"] = "#34C759" },
                ["redMat"] = new JsonObject { ["Color"] = "#E5484D" },
                ["startYPosition"] = StartDepth,
                ["finishYPosition"] = FinishBelowLastRow,
            }));
    }

    /// <summary>The portrait's rows run from its z towards the camera; it is centred this far in front of the
    /// carrier, so the ring, held above the finish, does not hide it.</summary>
    public const float PortraitInFront = 5f;

    private static float PortraitZ(LevelSettings s) => (s.TileColumns - 1) / 2f - PortraitInFront;

    // The portrait waits below the finish until the finish sequence moves it; its tiles lie flat, facing up.
    private static JsonObject Portrait(LevelSettings s, float finishDepth)
    {
        var half = PortraitZ(s);
        return Obj("portrait", "Portrait_",
            Comp("SplitImage", new JsonObject
            {
                ["exampleImage"] = Asset($"pictures/level{s.Index:00}.png"), ["cubetile"] = s.TilePixels,
            }),
            Comp("ImageGenerator", new JsonObject
            {
                ["spriteDisplayObj"] = Asset("prefabs/PortraitTile.json"),
                ["maskedSprite"] = Asset("prefabs/PortraitMask.json"),
                ["ImageTileMultipliyer"] = 1f,
            })).At(0, -finishDepth - 30, half);
    }

    private static void AddHud(JsonArray objects, LevelSettings s)
    {
        objects.Add(Obj("hud", "InGameUI", Comp("Canvas", new JsonObject { ["SortingOrder"] = 10 })));
        objects.Add(Obj("countBadge", "DiverBadge",
            Rect([0.5f, 0.07f], [0.5f, 0.07f], [300, 130]),
            Comp("Image", new JsonObject { ["Color"] = "#00000066" })).Under("hud"));
        objects.Add(Obj("diverCount", "DiverCount",
            Rect([0, 0], [1, 1], [0, 0]),
            Comp("UIText", "diverCountText", new JsonObject { ["Text"] = "0", ["FontSize"] = 90, ["Color"] = "#FFFFFF", ["AutoSize"] = true })).Under("countBadge"));
        objects.Add(Obj("levelLabel", "LevelLabel",
            Rect([0.5f, 0.145f], [0.5f, 0.145f], [600, 70]),
            Comp("UIText", new JsonObject
            {
                ["Text"] = $"need {s.Threshold.ToString(CultureInfo.InvariantCulture)}% of the picture",
                ["FontSize"] = 44, ["Color"] = "#FFFFFFDD", ["AutoSize"] = true,
            })).Under("hud"));
        objects.Add(Obj("feverBack", "FeverMeter",
            Rect([0.5f, 0.955f], [0.5f, 0.955f], [640, 44]),
            Comp("Image", new JsonObject { ["Color"] = "#00000066" })).Under("hud"));
        objects.Add(Obj("feverBar", "Fill",
            Rect([0, 0], [1, 1], [-8, -8]),
            Comp("Image", "feverFill", new JsonObject { ["Color"] = "#FF8A1F", ["FillAmount"] = 0f, ["FillMethod"] = "Horizontal" })).Under("feverBack"));
    }

    private static JsonObject Pool(string tag, string template, int size) => new()
    {
        ["tag"] = tag, ["templateFile"] = Asset(template), ["size"] = size,
    };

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

    private static JsonObject Rect(float[] min, float[] max, float[] size) => Comp("RectTransform", new JsonObject
    {
        ["AnchorMin"] = Vec(min), ["AnchorMax"] = Vec(max), ["SizeDelta"] = Vec(size), ["AnchoredPosition"] = Vec(0, 0),
    });

    private static JsonObject Comp(string type, JsonObject fields) => Comp(type, null, fields);

    private static JsonObject Comp(string type, string? id, JsonObject fields)
    {
        var c = new JsonObject { ["type"] = type };
        if (id != null) c["id"] = id;
        if (fields.Count > 0) c["fields"] = fields;
        return c;
    }

    private static JsonObject Ref(string id) => new() { ["ref"] = id };
    private static JsonObject Asset(string path) => new() { ["asset"] = path };
    private static JsonArray Vec(params float[] v) => new([.. v.Select(x => (JsonNode)JsonValue.Create(Round(x)))]);
    private static JsonArray Vec2(float x, float y) => Vec(x, y);
    private static JsonArray Ints(int[] v) => new([.. v.Select(x => (JsonNode)JsonValue.Create(x))]);
    private static float Round(float v) => MathF.Round(v, 3);
}
