using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;

namespace Ringfall.Tests.Game.Layout;

/// <summary>Course objects built in code the way the templates build them, and a log recorder.</summary>
internal static class LayoutFixture
{
    /// <summary>A single portal: settings, mesh renderer, trigger collider and two label children, off the origin.</summary>
    public static GameObject Portal(string name = "Portal", string tag = "Portal")
    {
        var go = new GameObject(name) { Tag = tag };
        var settings = go.AddComponent<PortalSettings>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>().IsTrigger = true;
        settings.bonusText = [Label(go, "LabelFront"), Label(go, "LabelBack")];
        settings.isActive = true;
        return go;
    }

    /// <summary>A row of portals, each inside its own place; the portals sit off their places' origins.</summary>
    public static GameObject Row(int places = 3)
    {
        var row = new GameObject("DoublePortal") { Tag = "DoublePortal" };
        var circles = new GameObject[places];
        for (var i = 0; i < places; i++)
        {
            var place = new GameObject($"Place{i}");
            place.Transform.SetParent(row.Transform, keepWorld: false);
            place.Transform.LocalPosition = new Vector3((i - 1) * 4, 0, 0);
            var portal = Portal($"Portal{i}", "DoublePortal");
            portal.Transform.SetParent(place.Transform, keepWorld: false);
            portal.Transform.LocalPosition = new Vector3(0.5f, 1, 2);
            circles[i] = place;
        }
        row.AddComponent<MultiPortal>().bonusCircles = circles;
        return row;
    }

    /// <summary>Makes <paramref name="go"/> a template: it stays in the scene, inactive, and is only copied.</summary>
    public static GameObject AsTemplate(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    public static Pool Entry(string tag, GameObject template, int size) => new() { tag = tag, template = template, size = size };

    /// <summary>The pool's scene object, woken with its configuration in place.</summary>
    public static CreateSceneObjects PoolHost(params Pool[] pools) => Host(go => { }, pools);

    /// <summary>A pool host that also receives the components <paramref name="addMore"/> adds, all woken together.</summary>
    public static CreateSceneObjects Host(Action<GameObject> addMore, params Pool[] pools)
    {
        var host = new GameObject("Level");
        host.SetActive(false);
        host.AddComponent<PoolDictionary>();
        host.AddComponent<CreateSceneObjects>().sceneObjectList = [.. pools];
        addMore(host);
        host.SetActive(true);
        return host.GetComponent<CreateSceneObjects>()!;
    }

    public static string[] Labels(PortalSettings portal)
    {
        var texts = new string[portal.bonusText.Length];
        for (var i = 0; i < texts.Length; i++) texts[i] = portal.bonusText[i].GetComponent<TextLabel>()!.Text;
        return texts;
    }

    private static GameObject Label(GameObject portal, string name)
    {
        var label = new GameObject(name);
        label.Transform.SetParent(portal.Transform, keepWorld: false);
        label.AddComponent<TextLabel>();
        return label;
    }
}

/// <summary>Records every log line while alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly IDisposable listening;

    public LogRecorder() => listening = Log.Listen((level, message) => Lines.Add((level, message)));

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public int Count(string message)
    {
        var n = 0;
        foreach (var l in Lines) if (l.Message == message) n++;
        return n;
    }

    public bool Any(LogLevel level)
    {
        foreach (var l in Lines) if (l.Level == level) return true;
        return false;
    }

    public void Dispose() => listening.Dispose();
}
