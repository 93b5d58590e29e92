using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// Floating signs over the crowd: each gate passed shows its operation ("+5", "×2", "−10"), green for a helpful
/// gate and red for a harmful one, drifting up the screen and fading. A few labels are reused in turn.
/// </summary>
public class GatePops : Component
{
    public static readonly Color Good = new(0.35f, 1f, 0.5f);
    public static readonly Color Bad = new(1f, 0.38f, 0.38f);

    [SceneField] internal GameObject[] labels = [];
    [SceneField] internal float seconds = 1f;
    /// <summary>Where a sign starts, in the carrier's space, and how far it drifts.</summary>
    [SceneField] internal Vector3 start = new(0, 1.4f, 0.4f);
    [SceneField] internal Vector3 drift = new(0, 1.2f, 1.3f);
    private TextLabel?[] texts = [];
    private float[] ages = [];
    private int next;

    protected override void Awake() => Collect();

    // The labels as text components; again if the list was replaced after waking.
    private void Collect()
    {
        texts = new TextLabel?[labels.Length];
        ages = new float[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            texts[i] = labels[i]?.GetComponent<TextLabel>();
            if (texts[i] is { } t) t.Visible = false;
            ages[i] = float.MaxValue;
        }
    }

    /// <summary>Shows <paramref name="text"/> as the next sign.</summary>
    public void Show(string text, bool good)
    {
        if (texts.Length != labels.Length) Collect();
        if (texts.Length == 0) return;
        var i = next++ % texts.Length;
        if (texts[i] is not { } t) return;
        t.Text = text;
        t.Color = good ? Good : Bad;
        t.Visible = true;
        ages[i] = 0;
        Place(i);
    }

    /// <summary>How many signs are showing.</summary>
    internal int Showing
    {
        get
        {
            var n = 0;
            foreach (var t in texts) if (t is { Visible: true }) n++;
            return n;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i] is not { Visible: true } t) continue;
            ages[i] += Time.Delta;
            if (ages[i] >= seconds)
            {
                t.Visible = false;
                continue;
            }
            Place(i);
        }
    }

    private void Place(int i)
    {
        var t = texts[i]!;
        var k = Math.Clamp(ages[i] / MathF.Max(0.01f, seconds), 0f, 1f);
        var ease = 1 - (1 - k) * (1 - k);
        // Neighbouring signs start a little apart so two gates passed together stay readable.
        var side = (i % 2 == 0 ? -1f : 1f) * 0.9f;
        t.Transform.LocalPosition = start + new Vector3(side, 0, 0) + drift * ease;
        t.Color = t.Color.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        t.Transform.LocalScale = new Vector3(0.8f + 0.4f * MathF.Min(1f, k * 4));
    }
}
