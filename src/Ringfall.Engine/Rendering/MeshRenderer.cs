namespace Ringfall.Engine.Rendering;

/// <summary>Draws a mesh (its own or a built-in primitive) with a material at its object's transform.</summary>
public class MeshRenderer : RenderComponent
{
    private int layer;
    private bool visible = true;
    private bool outOfSight;

    /// <summary>The mesh drawn; when null, <see cref="Primitive"/> decides.</summary>
    public Mesh? Mesh { get; set; }

    public PrimitiveKind Primitive { get; set; }

    /// <summary>Use the few-segment version of <see cref="Primitive"/>.</summary>
    public bool LowPoly { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Hidden renderers keep their place but are not drawn.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            if (RegistrySlot >= 0) RenderRegistry.For(World).Redraw(this);
        }
    }

    /// <summary>
    /// Set by the object's <see cref="DrawFitter"/> for the camera about to draw, when it knows the renderer would
    /// come out too small to draw or lies outside that camera's view: the renderer is then passed over without a
    /// look at its transform. Unlike <see cref="Visible"/> it says nothing about play.
    /// </summary>
    public bool OutOfSight
    {
        get => outOfSight;
        set
        {
            if (outOfSight == value) return;
            outOfSight = value;
            if (RegistrySlot >= 0) RenderRegistry.For(World).Redraw(this);
        }
    }

    /// <summary>Render layer 0 to 31; a camera draws the layers in its culling mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A render layer is 0 to 31.");
            layer = value;
        }
    }

    /// <summary>Plainer meshes drawn instead as the renderer gets smaller on screen; null always draws <see cref="SharedMesh"/>.</summary>
    public MeshLods? Lods { get; set; }

    /// <summary>
    /// Arms and hands drawn with the mesh and posed where it is drawn; the mesh is then in the limbs' space and is
    /// drawn with that transform. Null for an ordinary mesh.
    /// </summary>
    public MeshLimbs? Limbs { get; set; }

    /// <summary>
    /// What the drawing backend last found for this renderer (its batch), kept here so a steady frame finds it
    /// without a lookup; the backend checks it still fits before using it.
    /// </summary>
    public object? DrawState { get; set; }

    /// <summary>The mesh that is drawn: <see cref="Mesh"/> or the shared primitive mesh; null draws nothing.</summary>
    public Mesh? SharedMesh => Mesh ?? PrimitiveMeshes.Get(Primitive, LowPoly);

    /// <summary>Sets a blend-shape weight (percent) of this renderer's own mesh.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (Mesh == null) throw new InvalidOperationException($"{this}: blend shapes need a mesh of its own, not a shared primitive");
        Mesh.SetBlendShapeWeight(index, weight);
    }

    public float GetBlendShapeWeight(int index) => Mesh?.GetBlendShapeWeight(index)
        ?? throw new InvalidOperationException($"{this}: no mesh of its own, so no blend shapes");
}
