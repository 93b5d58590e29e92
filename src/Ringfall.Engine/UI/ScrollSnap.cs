using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// A horizontal list of panels that snaps one panel to its centre. Panels are copies of a template (or of a
/// live object) laid side by side <see cref="PanelSpacing"/> canvas units apart on a content object made
/// under this one. Dragging across the view moves the list; on release it settles on the nearest panel, or on
/// the next one when the drag was a flick. <see cref="GoToPanel"/> moves there from code.
/// <para>
/// A drag that starts on a panel's button takes the pointer from it once it passes <see cref="DragThreshold"/>,
/// so letting go is no click. The view needs a graphic that takes raycasts (a clear image on its own object)
/// for drags that start between panels. Motion runs on real time, so a paused game still scrolls.
/// </para>
/// </summary>
public sealed partial class ScrollSnap : Component
{
    private readonly List<GameObject> panels = [];
    private RectTransform? content;
    private float position;
    private float appliedPosition = float.NaN;
    private int target = -1;
    private int centered = -1;

    /// <summary>Distance between the centres of neighbouring panels, in canvas units.</summary>
    public float PanelSpacing { get; set; } = 400f;

    /// <summary>How fast the list settles: the share of the way left that remains after a second is e^-speed.</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>Scale of a panel one spacing or more away from the centre; the centred panel has scale 1.</summary>
    public float SidePanelScale { get; set; } = 1f;

    /// <summary>Canvas units the pointer moves before a press becomes a drag of the list.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>Share of <see cref="PanelSpacing"/> a drag must cover to move on one panel even when it ends nearer the old one.</summary>
    public float FlickFraction { get; set; } = 0.15f;

    /// <summary>The panels in order.</summary>
    public IReadOnlyList<GameObject> Panels => panels;

    /// <summary>The panel nearest the centre now; -1 when there are none.</summary>
    public int CenteredPanel => centered;

    /// <summary>The panel the list is settling on; -1 when there are none.</summary>
    public int TargetPanel => target;

    /// <summary>How far the list is scrolled, in canvas units: panel i is centred at i × <see cref="PanelSpacing"/>.</summary>
    public float Position => position;

    /// <summary>True while the list is still moving towards <see cref="TargetPanel"/>.</summary>
    public bool IsMoving => !dragging && target >= 0 && position != target * PanelSpacing;

    /// <summary>Raised when another panel becomes the centred one.</summary>
    public event Action<int>? CenteredPanelChanged;

    /// <summary>The object that holds the panels; it is made on first use.</summary>
    public RectTransform Content
    {
        get
        {
            if (content != null && content.IsAlive) return content;
            var go = new GameObject("Content", GameObject.Scene);
            go.Transform.SetParent(Transform, keepWorld: false);
            content = go.AddComponent<RectTransform>();
            content.Stretch();
            return content;
        }
    }

    /// <summary>Adds a copy of <paramref name="template"/> as the last panel and returns it.</summary>
    public GameObject AddPanel(Template template) => Adopt(template.Instantiate(Content.Transform));

    /// <summary>Adds a copy of a live object as the last panel and returns it; the copy is active.</summary>
    public GameObject AddPanel(GameObject original)
    {
        var copy = World.Instantiate(original, Content.Transform);
        if (!copy.ActiveSelf) copy.SetActive(true);
        return Adopt(copy);
    }

    /// <summary>
    /// Moves the list to panel <paramref name="index"/>. An index beyond the panels is taken as the nearest
    /// panel (the first or the last); with no panels nothing happens.
    /// </summary>
    public void GoToPanel(int index)
    {
        if (panels.Count == 0) return;
        target = Math.Clamp(index, 0, panels.Count - 1);
        dragging = false;
        tracking = false;
    }

    /// <summary>Like <see cref="GoToPanel"/>, without the motion: the panel is centred at once.</summary>
    public void JumpToPanel(int index)
    {
        GoToPanel(index);
        if (target < 0) return;
        position = target * PanelSpacing;
        Apply();
    }

    protected internal override void Update()
    {
        if (panels.Count == 0) return;
        TrackPointer();
        if (!dragging) Settle(Time.UnscaledDelta);
        Apply();
    }

    private GameObject Adopt(GameObject panel)
    {
        var rect = panel.GetOrAddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(panels.Count * PanelSpacing, rect.AnchoredPosition.Y);
        panels.Add(panel);
        if (target < 0) target = 0;
        appliedPosition = float.NaN;
        Apply();
        return panel;
    }

    private void Settle(float dt)
    {
        if (target < 0) return;
        var goal = target * PanelSpacing;
        var t = 1f - MathF.Exp(-MathF.Max(SnapSpeed, 0f) * dt);
        position += (goal - position) * t;
        if (MathF.Abs(goal - position) < 0.5f) position = goal;
    }

    private void Apply()
    {
        if (position == appliedPosition) return;
        appliedPosition = position;
        Content.AnchoredPosition = new Vector2(-position, 0f);
        var spacing = PanelSpacing;
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            if (p.IsDestroyed || SidePanelScale == 1f) continue;
            var away = spacing > 0 ? MathF.Min(MathF.Abs(i * spacing - position) / spacing, 1f) : 0f;
            var s = 1f + (SidePanelScale - 1f) * away;
            p.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        var nearest = spacing > 0 ? (int)MathF.Round(position / spacing) : 0;
        nearest = Math.Clamp(nearest, 0, panels.Count - 1);
        if (nearest == centered) return;
        centered = nearest;
        CenteredPanelChanged?.Invoke(nearest);
    }
}
