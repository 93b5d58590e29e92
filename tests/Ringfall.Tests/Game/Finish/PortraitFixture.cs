/*
 * Gives portrait tests a world, small JSON templates on disk and a record of what was logged. The
 * constructor writes the templates before it points the world's asset store at their folder, then
 * starts listening to the log. Tests call Portrait to get a configured object, step World
 * themselves and read Errors or Warnings. Dispose stops the listener, ends the world and removes
 * the folder.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

/// <summary>
/// A world reading templates from a temporary content folder, with a tile template (a sprite renderer) and a
/// mask template (a sprite mask), and every log line collected.
/// </summary>
public sealed class PortraitFixture : IDisposable
{
    public const string TilePath = "prefabs/Tile.json";
    public const string MaskPath = "prefabs/Mask.json";
    public const string BareTilePath = "prefabs/BareTile.json";

    private readonly IDisposable listening;

    public PortraitFixture()
    {
        // The fresh GUID gives each fixture its own folder, so tests running in parallel do not
        // overwrite or delete one another's templates.
        Root = Path.Combine(Path.GetTempPath(), "ringfall-portrait-" + Guid.NewGuid().ToString("N"));
        Write(TilePath, """{ "objects": [ { "id": "t", "name": "Tile", "components": [ { "type": "SpriteRenderer" } ] } ] }""");
        Write(MaskPath, """{ "objects": [ { "id": "m", "name": "Mask", "components": [ { "type": "SpriteMask" } ] } ] }""");
        Write(BareTilePath, """{ "objects": [ { "id": "t", "name": "Tile" } ] }""");
        World = TestWorld.Create();
        // A template that fails to load throws at once and does not pass as one more log line
        // among those under test.
        World.Assets = new AssetStore(Root) { OnError = e => throw new InvalidOperationException(e.ToString()) };
        listening = Log.Listen((level, text) => Lines.Add((level, text)));
    }

    public string Root { get; }
    public World World { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public Template Tile => World.Assets.LoadTemplate(TilePath)!;
    public Template Mask => World.Assets.LoadTemplate(MaskPath)!;
    public Template BareTile => World.Assets.LoadTemplate(BareTilePath)!;

    /// <summary>A picture of the given size; tiling never reads its pixels.</summary>
    public static Picture Picture(int width, int height) =>
        new($"pictures/{width}x{height}.png", width, height, new byte[Math.Max(0, width * height * 4)]);

    /// <summary>A portrait object with a cutter and a generator that lay out on the next frame.</summary>
    public (SplitImage Split, ImageGenerator Generator) Portrait(Picture? picture, int cubetile, Vector3 position = default,
        Template? tile = null, Template? mask = null, bool useTemplates = true)
    {
        var go = new GameObject("Portrait", World.ActiveScene);
        go.Transform.LocalPosition = position;
        var split = go.AddComponent<SplitImage>();
        split.exampleImage = picture;
        split.cubetile = cubetile;
        var generator = go.AddComponent<ImageGenerator>();
        // With useTemplates false both fields become null, even if a template was passed in.
        // Otherwise a null argument means the fixture's default, so a test for a missing template
        // needs the flag.
        generator.spriteDisplayObj = useTemplates ? tile ?? Tile : null;
        generator.maskedSprite = useTemplates ? mask ?? Mask : null;
        return (split, generator);
    }

    /// <summary>
    /// Evaluated afresh on each enumeration, so it includes whatever has been logged up to that
    /// moment.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    private void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // File.WriteAllText does not create folders. The first call makes both the root and its
        // prefabs folder; for later ones this does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // Stopped first, so nothing logged while the world shuts down is added to Lines.
        listening.Dispose();
        World.Dispose();
        // A file still in use must not fail a finished test, so an IOException merely leaves the
        // temporary folder behind. Other exceptions still surface.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
