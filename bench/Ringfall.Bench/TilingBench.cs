using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Finish;

namespace Ringfall.Bench;

/// <summary>
/// Cutting a 1,024×1,024 portrait into tiles, alone and with the tile objects laid out from a template
/// (the portrait's whole first-frame work). Tiles are regions of the one picture, so no pixels are copied.
/// Target: at most 30 ms.
/// </summary>
[MemoryDiagnoser]
public class TilingBench
{
    private string root = "";
    private World world = null!;
    private SplitImage split = null!;
    private ImageGenerator generator = null!;

    /// <summary>Tile edge in pixels: 1,024, 256 and 64 tiles.</summary>
    [Params(32, 64, 128)]
    public int Tile;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        root = Path.Combine(Path.GetTempPath(), "ringfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        File.WriteAllText(Path.Combine(root, "prefabs/Tile.json"),
            """{ "objects": [ { "id": "t", "name": "Tile", "components": [ { "type": "SpriteRenderer" } ] } ] }""");
        world = new World { Assets = new AssetStore(root) };
        var portrait = new GameObject("Portrait_", world.ActiveScene);
        split = portrait.AddComponent<SplitImage>();
        split.exampleImage = new Picture("pictures/bench.png", 1024, 1024, new byte[1024 * 1024 * 4]);
        split.cubetile = Tile;
        generator = portrait.AddComponent<ImageGenerator>();
        generator.spriteDisplayObj = world.Assets.LoadTemplate("prefabs/Tile.json");
        world.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public int Cut()
    {
        split.SplitTextureToSprites();
        return split.tiledSprites.Count;
    }

    /// <summary>Cut, lay out, and one frame in which the earlier layout's tiles are destroyed.</summary>
    [Benchmark]
    public int CutAndLayOut()
    {
        split.SplitTextureToSprites();
        generator.PositionSprites();
        world.Step(1);
        return world.ObjectCount;
    }
}
