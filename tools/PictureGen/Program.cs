/*
 * Runs the generator from the command line: it settles the content folder and picture size, then
 * writes one PNG per entry of Pictures.All and Textures.All. Both loops draw on a new canvas,
 * convert it to RGBA bytes and save it. Bad arguments end the run with code 2 before anything is
 * written.
 */
using System.Globalization;
using StbImageWriteSharp;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Ringfall.Tools.PictureGen;

/// <summary>
/// Draws the level pictures into content/pictures/levelNN.png and the surface textures into content/textures.
/// Usage: PictureGen [content folder] [size of the level pictures].
/// Without a folder it looks for the one next to Ringfall.slnx above the working directory.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var content = args.Length > 0 ? args[0] : FindContent();
        if (content == null)
        {
            Console.Error.WriteLine("PictureGen: no content folder given and no Ringfall.slnx found above the working directory");
            return 2;
        }
        var size = 512;
        // NumberStyles.None accepts digits only, so signs, spaces and separators are refused, as
        // is a number too large for an int. Without a second argument the size stays 512.
        if (args.Length > 1 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out size) || size < 16))
        {
            Console.Error.WriteLine($"PictureGen: size '{args[1]}' is not a whole number of at least 16");
            return 2;
        }

        var folder = Path.Combine(content, "pictures");
        Directory.CreateDirectory(folder);
        var writer = new ImageWriter();
        for (var i = 0; i < Pictures.All.Length; i++)
        {
            var (name, draw) = Pictures.All[i];
            var canvas = new Canvas(size);
            draw(canvas);
            var path = Path.Combine(folder, $"level{i:00}.png");
            // File.Create replaces an existing picture, and the block closes the file before
            // success is reported.
            using (var stream = File.Create(path))
                writer.WritePng(canvas.ToRgba(), size, size, WriteComponents.RedGreenBlueAlpha, stream);
            Console.WriteLine($"{path}: {name}, {size}×{size}");
        }
        var textures = Path.Combine(content, "textures");
        Directory.CreateDirectory(textures);
        // Textures bring their own edge length; the size argument does not affect them.
        foreach (var (file, edge, draw) in Textures.All)
        {
            var canvas = new Canvas(edge);
            draw(canvas);
            var path = Path.Combine(textures, file);
            using (var stream = File.Create(path))
                writer.WritePng(canvas.ToRgba(), edge, edge, WriteComponents.RedGreenBlueAlpha, stream);
            Console.WriteLine($"{path}: {edge}×{edge}");
        }
        return 0;
    }

    private static string? FindContent()
    {
        // Starts at the working directory itself and climbs until Parent is null at the root. The
        // returned folder need not exist, as Main creates the subfolders it writes to.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfall.slnx")))
                return Path.Combine(dir.FullName, "content");
        return null;
    }
}
