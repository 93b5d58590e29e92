using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>
/// Front end of the object pool. Builds every queue when it wakes, so components that look for pooled
/// objects on their first frame find them filled; hands out course objects and divers by tag.
/// </summary>
public sealed class CreateSceneObjects : Component
{
    [ValueRange(MaxItems = 64)]
    public List<Pool> sceneObjectList = [];
    public PoolDictionary poolDic = null!;
    public List<GameObject> gmSelectedSceneObjects = [];

    /// <summary>Counts the copies the pool makes in advance against the scene's budget.</summary>
    public static void CheckContent(ContentFields fields)
    {
        foreach (var entry in fields.Items(nameof(sceneObjectList)))
        {
            if (!entry.TryGet<int>(nameof(Pool.size), out var size)) continue;
            var perCopy = entry.TryGet<Template>(nameof(Pool.templateFile), out var file) ? file.ObjectCount : 1;
            fields.Spend(ContentBudget.PooledCopies, (long)size * perCopy);
        }
    }

    protected override void Awake()
    {
        poolDic = GetComponent<PoolDictionary>()!;
        if (poolDic == null)
        {
            debug.LogWarning($"{GameObject.Name}: no PoolDictionary next to CreateSceneObjects; one is added.");
            poolDic = AddComponent<PoolDictionary>();
        }
        StartPooling();
    }

    /// <summary>Builds all queues from <see cref="sceneObjectList"/>.</summary>
    public void StartPooling()
    {
        poolDic.ResetPool();
        poolDic.setPool(sceneObjectList);
    }

    /// <summary>The next pooled object of <paramref name="TagName"/>; see <see cref="PoolDictionary.SpawnFromPool"/>.</summary>
    public GameObject? CreateSceneObject(string TagName, Vector3 pos, Transform? parent) =>
        poolDic.SpawnFromPool(TagName, pos, parent);

    /// <summary>The next pooled object of <paramref name="TagName"/>, left switched off; see <see cref="PoolDictionary.TakeFromPool"/>.</summary>
    public GameObject? TakeSceneObject(string TagName, Vector3 pos, Transform? parent) =>
        poolDic.TakeFromPool(TagName, pos, parent);

    /// <summary>A fresh, unpooled copy of the tag's template at <paramref name="pos"/>, or null for an unknown tag.</summary>
    public GameObject? InstantiateObject(string TagName, Vector3 pos)
    {
        foreach (var entry in sceneObjectList)
        {
            if (entry == null || !string.Equals(entry.tag, TagName, StringComparison.Ordinal)) continue;
            var copy = entry.MakeCopy(World);
            if (copy == null) return null;
            copy.Transform.SetParent(null);
            copy.Transform.Position = pos;
            copy.Transform.Rotation = Quaternion.Identity;
            copy.SetActive(true);
            return copy;
        }
        return null;
    }

    /// <summary>Appends <paramref name="gmObj"/> and returns the index of its first occurrence.</summary>
    public int AddOnScreenSelectedSceneObject(GameObject gmObj)
    {
        gmSelectedSceneObjects.Add(gmObj);
        return gmSelectedSceneObjects.IndexOf(gmObj);
    }

    public void RemoveOnScreenSelectedSceneObject() => gmSelectedSceneObjects.Clear();
}
