using R3;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>A fresh world with one canvas to hang views on, and a record of the start, next and restart requests.</summary>
internal sealed class ViewScene : IDisposable
{
    /// <summary>Frames of a show or hide fade at the headless step.</summary>
    public const int FadeFrames = 15;

    private readonly CompositeDisposable subscriptions = new();

    public ViewScene()
    {
        World = TestWorld.Create();
        // The screens' builder reads the shipped level card.
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        World.Assets = new Ringfall.Engine.Assets.AssetStore(ContentRoot.Shipped);
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<Canvas>();
        subscriptions.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(e => Events.Add(e)));
        subscriptions.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoadNext>().Subscribe(e => Events.Add(e)));
        subscriptions.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnRestart>().Subscribe(e => Events.Add(e)));
    }

    public World World { get; }
    public GameObject Canvas { get; }
    public List<HycLevelEventBase> Events { get; } = [];

    public int Count<T>() => Events.Count(e => e is T);

    /// <summary>A full-screen view under the canvas with its own canvas group, visible or hidden as a scene would leave it.</summary>
    public T AddView<T>(bool visible = true, bool withGroup = true) where T : HycBaseView, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(Canvas.Transform, keepWorld: false);
        go.AddComponent<RectTransform>().Stretch();
        if (withGroup)
        {
            var group = go.AddComponent<CanvasGroup>();
            group.Alpha = visible ? 1 : 0;
            group.Interactable = visible;
            group.BlocksRaycasts = visible;
        }
        return go.AddComponent<T>();
    }

    public static Button AddButton(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.AddComponent<Image>().RectTransform.SizeDelta = new(400, 150);
        return go.AddComponent<Button>();
    }

    public static void Publish<T>(T ev) where T : class => BrnMessageBus.Publish(ev);

    public void Dispose()
    {
        subscriptions.Dispose();
        World.Dispose();
    }
}
