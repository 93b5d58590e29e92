using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// Confetti over the success screen: each time its object is enabled (the screen shows) a burst of flat,
/// solid-coloured pieces shoots up from below the middle, flutters and falls out of the screen in real time.
/// The pieces are made on the first burst and reused; they take no pointer. Their positions come from a
/// generator of their own, so the game's random sequence is left as it is.
/// </summary>
public class Confetti : Component
{
    private static readonly Color[] Palette =
    [
        new(1f, 0.84f, 0.22f), new(0.18f, 0.72f, 0.36f), new(0.95f, 0.33f, 0.36f),
        new(0.28f, 0.6f, 1f), new(0.85f, 0.45f, 0.95f), new(1f, 1f, 1f),
    ];

    [SceneField] internal int count = 70;
    [SceneField] internal float seconds = 2.6f;

    private readonly Random random = new(20261225);
    private Piece[] pieces = [];
    private float age;

    private struct Piece
    {
        public RectTransform Rect;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Phase;
        public float Spin;
    }

    /// <summary>Whether the burst is still in the air.</summary>
    public bool IsFlying => age < seconds && pieces.Length > 0;

    protected override void OnEnable()
    {
        if (pieces.Length == 0) Build();
        var size = GetComponent<RectTransform>()?.LayoutRect.Size ?? new Vector2(1080, 1920);
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            p.Position = new Vector2(size.X * (0.3f + 0.4f * Next()), size.Y * 0.62f);
            var angle = (Next() - 0.5f) * 1.6f;
            var speed = size.Y * (0.75f + 0.6f * Next());
            p.Velocity = new Vector2(MathF.Sin(angle) * speed, -MathF.Cos(angle) * speed);
            p.Phase = Next() * MathF.Tau;
            p.Spin = 6f + 10f * Next();
            p.Rect.GameObject.SetActive(true);
            Place(ref p);
        }
        age = 0f;
    }

    protected override void Update()
    {
        if (!IsFlying) return;
        var dt = Time.UnscaledDelta;
        age += dt;
        var gravity = 2600f;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            // Air drag slows the burst; the flutter sways the pieces as they fall.
            p.Velocity *= MathF.Max(0f, 1f - 1.8f * dt);
            p.Velocity.Y += gravity * dt;
            p.Phase += p.Spin * dt;
            p.Position += (p.Velocity + new Vector2(MathF.Sin(p.Phase) * 120f, 0f)) * dt;
            Place(ref p);
        }
        if (age >= seconds)
            for (var i = 0; i < pieces.Length; i++) pieces[i].Rect.GameObject.SetActive(false);
    }

    private static void Place(ref Piece p)
    {
        p.Rect.AnchoredPosition = p.Position;
        p.Rect.Transform.LocalScale = new Vector3(MathF.Cos(p.Phase), 1f, 1f);
    }

    private void Build()
    {
        pieces = new Piece[Math.Max(0, count)];
        for (var i = 0; i < pieces.Length; i++)
        {
            var go = new GameObject("Piece", GameObject.Scene);
            go.Transform.SetParent(Transform, keepWorld: false);
            var rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(22 + 14 * Next(), 34 + 18 * Next());
            var image = go.AddComponent<Image>();
            image.Color = Palette[i % Palette.Length];
            image.RaycastTarget = false;
            pieces[i].Rect = rect;
        }
    }

    private float Next() => (float)random.NextDouble();
}
