using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Mesh;

namespace Ringfall.Gallery;

/// <summary>
/// Draws a line under the held pointer in the z = 0 plane of an orthographic camera looking along +Z; on release
/// the mesh generator on its object turns the line into a solid stroke, which sways to show its depth.
/// </summary>
public class GalleryStrokeDrawer : Component
{
    public Camera? view;
    public LineRenderer? preview;
    public Color strokeColor = new(1f, 0.62f, 0.15f);

    /// <summary>Points closer than this (world units) to the last one are skipped.</summary>
    public float minStep = 0.08f;

    private readonly List<Vector2> points = [];
    private BrnMeshGenerator? generator;
    private int strokes;

    protected override void Start()
    {
        generator = GetComponent<BrnMeshGenerator>();
        if (generator != null) generator.OnMeshGenerated += Place;
    }

    protected override void Update()
    {
        if (view == null || generator == null) return;
        var input = Input;
        if (input.PointerDown) points.Clear();
        if (input.PointerHeld)
        {
            var p = ToWorld(input.PointerPosition);
            if (points.Count == 0 || Vector2.Distance(points[^1], p) >= minStep)
            {
                points.Add(p);
                preview?.AddPosition(new Vector3(p, 0));
            }
        }
        if (input.PointerUp)
        {
            if (points.Count >= 2) generator.Generate(points);
            points.Clear();
            if (preview != null) preview.PositionCount = 0;
        }
    }

    private Vector2 ToWorld(Vector2 pointer)
    {
        var screen = Input.ScreenSize;
        var size = view!.OrthographicSize;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        var c = view.Transform.Position;
        return new Vector2(
            c.X + (pointer.X / screen.X - 0.5f) * 2f * size * aspect,
            c.Y + (0.5f - pointer.Y / screen.Y) * 2f * size);
    }

    private void Place(BrnMeshGeneratorMeshData data)
    {
        var mesh = data.Mesh;
        mesh.RecalculateNormals();
        var centre = Vector3.Zero;
        foreach (var v in mesh.Vertices) centre += v;
        centre /= MathF.Max(1, mesh.VertexCount);
        // A pivot at the stroke's centre, so it sways in place.
        var pivot = new GameObject($"Stroke {++strokes}", GameObject.Scene);
        pivot.Transform.Position = centre;
        pivot.AddComponent<GallerySway>();
        var body = new GameObject("Mesh", GameObject.Scene);
        body.Transform.SetParent(pivot.Transform, keepWorld: false);
        body.Transform.LocalPosition = -centre;
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.Lerp(strokeColor, new Color(0.2f, 0.7f, 1f), (strokes % 4) / 3f));
    }
}
