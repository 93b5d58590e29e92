using System.Text.Json;
using Ringfall.Engine.Assets;
using StbImageSharp;

namespace Ringfall.Util.Web;

/// <summary>Reads the random-user API's answers. Runs on the request's worker; refusals throw <see cref="InvalidDataException"/> with the reason.</summary>
internal static class BrnWebAnswers
{

    public static bool IsJson(string? media) =>
        media != null && (media.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || media.EndsWith("+json", StringComparison.OrdinalIgnoreCase));

    public static bool IsImage(string? media) =>
        media != null && media.StartsWith("image/", StringComparison.OrdinalIgnoreCase);

    /// <summary>The address of the first user's large picture.</summary>
    public static string ReadPictureAddress(byte[] body)
    {
        BrnRandomUserApiResponse? response;
        try { response = JsonSerializer.Deserialize(body, WebAnswerJson.Default.BrnRandomUserApiResponse); }
        catch (JsonException e) { throw new InvalidDataException($"the answer is not the expected JSON: {e.Message}"); }
        if (response?.results == null || response.results.Count == 0)
            throw new InvalidDataException("the answer has no results");
        var address = response.results[0]?.picture?.large;
        if (string.IsNullOrWhiteSpace(address))
            throw new InvalidDataException("the first result has no picture.large address");
        return address;
    }

    /// <summary>Decodes a picture to RGBA, refusing one wider or taller than <paramref name="maxSide"/> before decoding it.</summary>
    public static Picture DecodePicture(string address, byte[] body, int maxSide)
    {
        ImageInfo? info;
        try { info = ImageInfo.FromStream(new MemoryStream(body, writable: false)); }
        catch (Exception e) { throw new InvalidDataException($"the picture cannot be decoded: {e.Message}"); }
        if (info is not { } i) throw new InvalidDataException("the picture is not in a known image format");
        if (i.Width <= 0 || i.Height <= 0 || i.Width > maxSide || i.Height > maxSide)
            throw new InvalidDataException($"the picture is {i.Width}×{i.Height}; each side may be 1 to {maxSide} pixels");
        try
        {
            // RGBA asked for explicitly: the default would keep an RGB file at 3 bytes per pixel.
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            return new Picture(address, image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"the picture cannot be decoded: {e.Message}");
        }
    }
}
