using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// A reusable object hierarchy (prefab) read from a template file: one root object with its children.
/// The file is parsed once (<see cref="AssetStore.LoadTemplate"/>); each <see cref="Instantiate(Transform?)"/>
/// builds a fresh copy from the parsed form, with every field and internal reference set before the
/// copy's Awake and OnEnable run.
/// </summary>
public sealed class Template
{
    private readonly AssetStore store;

    internal Template(string path, Blueprint blueprint, AssetStore store)
    {
        Path = path;
        Blueprint = blueprint;
        this.store = store;
    }

    /// <summary>Content path of the template file.</summary>
    public string Path { get; }

    /// <summary>Name of the root object.</summary>
    public string Name => Blueprint.Objects[Blueprint.RootIndex].Name;

    internal Blueprint Blueprint { get; }

    /// <summary>Objects one copy has, counting nested template instances.</summary>
    public int ObjectCount => Blueprint.ObjectCount;

    /// <summary>Builds a copy under <paramref name="parent"/> (keeping the template's local position), or at the root of the active scene.</summary>
    public GameObject Instantiate(Transform? parent = null) =>
        Build(parent?.GameObject.World ?? World.Current, parent, null, null);

    /// <summary>Builds a copy at a local position and rotation (world ones when there is no parent).</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent?.GameObject.World ?? World.Current, parent, position, rotation);

    /// <summary>Builds a copy at the root of <paramref name="scene"/>.</summary>
    public GameObject Instantiate(Scene scene)
    {
        var builder = new BlueprintBuilder(Blueprint, scene, store);
        builder.BuildAll();
        builder.Activate();
        return builder.Root;
    }

    private GameObject Build(World world, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var builder = new BlueprintBuilder(Blueprint, parent?.GameObject.Scene ?? world.ActiveScene, store);
        builder.BuildAll();
        var root = builder.Root;
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        if (position is { } p) root.Transform.LocalPosition = p;
        if (rotation is { } r) root.Transform.LocalRotation = r;
        builder.Activate();
        return root;
    }

    public override string ToString() => $"Template '{Path}'";
}
