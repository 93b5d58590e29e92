using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Rendering;

public sealed partial class Animator
{
    /// <summary>Whether a parameter has this id.</summary>
    public bool HasParameter(int id) => Find(id, warn: false) != null;

    public void SetFloat(int id, float value)
    {
        if (Find(id, warn: true) is { } p) p.Value = value;
    }

    public void SetFloat(string name, float value) => SetFloat(NameToId(name), value);

    /// <summary>The value of the parameter, 0 when there is none.</summary>
    public float GetFloat(int id) => Find(id, warn: true)?.Value ?? 0f;

    public float GetFloat(string name) => GetFloat(NameToId(name));

    public void SetBool(int id, bool value)
    {
        if (Find(id, warn: true) is { } p) p.Value = value ? 1f : 0f;
    }

    public void SetBool(string name, bool value) => SetBool(NameToId(name), value);

    public bool GetBool(int id) => GetFloat(id) != 0f;

    public bool GetBool(string name) => GetBool(NameToId(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int id)
    {
        if (Find(id, warn: true) is { } p) p.Value = 1f;
    }

    public void SetTrigger(string name) => SetTrigger(NameToId(name));

    public void ResetTrigger(int id)
    {
        if (Find(id, warn: true) is { } p) p.Value = 0f;
    }

    public void ResetTrigger(string name) => ResetTrigger(NameToId(name));

    public bool IsTriggerSet(int id) => GetBool(id);

    public bool IsTriggerSet(string name) => GetBool(name);

    private AnimatorParameter? Find(int id, bool warn)
    {
        if (indexedCount != Parameters.Count) Reindex();
        if (byId.TryGetValue(id, out var p)) return p;
        // A renamed parameter keeps its old id in the index until the list is read again.
        Reindex();
        if (byId.TryGetValue(id, out p)) return p;
        if (warn && warned.Add(id))
            Log.Warning($"{(GameObject != null ? ToString() : nameof(Animator))}: no parameter has id {id}; the parameters are {ParameterNames()}");
        return null;
    }

    private void Reindex()
    {
        byId.Clear();
        // The first of two parameters with one name wins, as the list order suggests.
        foreach (var p in Parameters) byId.TryAdd(p.Id, p);
        indexedCount = Parameters.Count;
    }

    private string ParameterNames()
    {
        if (Parameters.Count == 0) return "none";
        var names = new string[Parameters.Count];
        for (var i = 0; i < names.Length; i++) names[i] = Parameters[i].Name;
        return string.Join(", ", names);
    }
}
