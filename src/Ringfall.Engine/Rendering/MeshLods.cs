namespace Ringfall.Engine.Rendering;

/// <summary>
/// Plainer meshes for a renderer as it gets smaller on screen; one set is shared by every renderer that uses it.
/// Each level is drawn while one world unit at the renderer spans fewer pixels than its threshold; an empty mesh
/// draws nothing.
/// </summary>
public sealed class MeshLods
{
    private readonly Mesh[] meshes;
    private readonly float[] below;

    /// <summary>Levels from the plainest-but-one down: each threshold smaller than the one before.</summary>
    public MeshLods(params ReadOnlySpan<(Mesh Mesh, float BelowPixelsPerUnit)> levels)
    {
        meshes = new Mesh[levels.Length];
        below = new float[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var (mesh, threshold) = levels[i];
            if (!(threshold > 0)) throw new ArgumentOutOfRangeException(nameof(levels), threshold, $"level {i}: a threshold is a positive pixel count");
            if (i > 0 && threshold >= below[i - 1])
                throw new ArgumentOutOfRangeException(nameof(levels), threshold, $"level {i}: thresholds must fall from level to level ({below[i - 1]} before it)");
            meshes[i] = mesh;
            below[i] = threshold;
        }
    }

    public int Count => meshes.Length;

    public Mesh this[int level] => meshes[level];

    /// <summary>The pixels per world unit below which level <paramref name="level"/> is drawn.</summary>
    public float Threshold(int level) => below[level];

    /// <summary>The mesh to draw instead of <paramref name="near"/> where one world unit spans <paramref name="pixelsPerUnit"/> pixels.</summary>
    public Mesh Pick(Mesh near, float pixelsPerUnit)
    {
        var mesh = near;
        for (var i = 0; i < below.Length && pixelsPerUnit < below[i]; i++) mesh = meshes[i];
        return mesh;
    }
}
