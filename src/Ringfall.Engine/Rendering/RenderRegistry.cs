namespace Ringfall.Engine.Rendering;

/// <summary>
/// What a world shows: its enabled cameras, lights, renderers, masks, particle systems, labels and lines,
/// and the scene-wide lighting settings. Filled by the components themselves as they are enabled and disabled.
/// </summary>
public sealed class RenderRegistry
{
    private long serial;

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<VirtualCamera> VirtualCameras { get; } = new();
    public RenderList<DirectionalLight> Lights { get; } = new();
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>
    /// The enabled mesh renderers that are neither hidden nor out of sight: what the mesh pass walks, kept up to
    /// date as those flags change so a crowd's hidden and far parts cost a frame nothing.
    /// </summary>
    public RenderList<MeshRenderer> DrawnMeshes { get; } = new(drawn: true);
    public RenderList<SpriteRenderer> Sprites { get; } = new();
    public RenderList<SpriteMask> SpriteMasks { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<TextLabel> Labels { get; } = new();
    public RenderList<LineRenderer> Lines { get; } = new();
    public RenderList<BlobShadow> Shadows { get; } = new();
    public RenderList<DrawFitter> Fitters { get; } = new();

    /// <summary>
    /// Whether something draws this world; true unless a host without a window says otherwise. What only shows
    /// (particles, the hover under a still pointer) is then not worked out.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.42f, 0.46f);

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static RenderRegistry For(World world) => world.Services.Get<RenderRegistry>();

    /// <summary>The enabled camera with the highest priority (ties: lowest depth, then the latest enabled), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras.AsSpan())
            {
                if (best == null || c.Priority > best.Priority
                    || (c.Priority == best.Priority && (c.Depth < best.Depth || (c.Depth == best.Depth && c.EnableSerial > best.EnableSerial))))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Fits the parts of every fitter a camera with <paramref name="frustum"/> and <paramref name="view"/> can see; called before it draws.</summary>
    public void FitForDraw(in ViewFrustum frustum, in ViewScale view)
    {
        foreach (var f in Fitters.AsSpan()) f.FitIfSeen(frustum, view);
    }

    internal void Register(RenderComponent c)
    {
        c.EnableSerial = ++serial;
        switch (c)
        {
            case Camera x: Cameras.Add(x); break;
            case VirtualCamera x: VirtualCameras.Add(x); break;
            case DirectionalLight x: Lights.Add(x); break;
            case MeshRenderer x: MeshRenderers.Add(x); Redraw(x); break;
            case SpriteRenderer x: Sprites.Add(x); break;
            case SpriteMask x: SpriteMasks.Add(x); break;
            case ParticleSystem x: ParticleSystems.Add(x); break;
            case TextLabel x: Labels.Add(x); break;
            case LineRenderer x: Lines.Add(x); break;
            case BlobShadow x: Shadows.Add(x); break;
            case DrawFitter x: Fitters.Add(x); break;
        }
    }

    /// <summary>Puts a listed renderer in or out of <see cref="DrawnMeshes"/> after its flags changed.</summary>
    internal void Redraw(MeshRenderer r)
    {
        if (r.RegistrySlot < 0) return;
        if (r.Visible && !r.OutOfSight) DrawnMeshes.Add(r);
        else DrawnMeshes.Remove(r);
    }

    internal void Unregister(RenderComponent c)
    {
        switch (c)
        {
            case Camera x: Cameras.Remove(x); break;
            case VirtualCamera x: VirtualCameras.Remove(x); break;
            case DirectionalLight x: Lights.Remove(x); break;
            case MeshRenderer x: MeshRenderers.Remove(x); DrawnMeshes.Remove(x); break;
            case SpriteRenderer x: Sprites.Remove(x); break;
            case SpriteMask x: SpriteMasks.Remove(x); break;
            case ParticleSystem x: ParticleSystems.Remove(x); break;
            case TextLabel x: Labels.Remove(x); break;
            case LineRenderer x: Lines.Remove(x); break;
            case BlobShadow x: Shadows.Remove(x); break;
            case DrawFitter x: Fitters.Remove(x); break;
        }
    }
}
