using System.Globalization;
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>One portal's arithmetic (operation and value), whether it still applies, and its label.</summary>
public sealed class PortalSettings : Component
{
    // Labels repeat (a handful of operations and values), so each text is made once per process
    // (worlds on several threads share it).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(enBonusOperation, float), string> Labels = new();

    /// <summary>The label objects; each carries a <see cref="TextLabel"/> (or a UI text), all showing the same text.</summary>
    public GameObject[] bonusText = [];

    /// <summary>The operand, a whole number.</summary>
    [ValueRange(0, 100000)]
    public float BonusValue;

    public enBonusOperation bonusOperation
    {
        get => operation;
        set
        {
            operation = value;
            Changed?.Invoke();
        }
    }

    /// <summary>True while the portal is shown and not yet passed; the formation applies it once and clears it.</summary>
    public bool isActive
    {
        get => active;
        set
        {
            active = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Raised on every set of <see cref="bonusOperation"/> or <see cref="isActive"/>, changed or not: a portal is laid again by setting them.</summary>
    internal event Action? Changed;

    private enBonusOperation operation;
    private bool active;

    /// <summary>Writes the label ("X 2", "+ 5", "/ 10", "- 25") into every label object and puts the portal at its parent's origin (a portal without a parent stays where it is).</summary>
    public void SetBonusProperties()
    {
        var label = Label(bonusOperation, BonusValue);
        foreach (var holder in bonusText)
        {
            if (holder == null || !holder.IsAlive) continue;
            if (holder.GetComponent<TextLabel>() is { } text) text.Text = label;
            else if (holder.GetComponent<UIText>() is { } ui) ui.Text = label;
        }
        // A portal at the top of the hierarchy (a spawned single portal) has no parent origin to go to;
        // zeroing it would pull it from where it was placed to the world origin.
        if (Transform.Parent != null) Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The symbol of <see cref="bonusOperation"/>.</summary>
    public string bonusOperationToString() => Symbol(bonusOperation);

    /// <summary>The label text of an operation and value: symbol, one blank, the value in general form.</summary>
    public static string Label(enBonusOperation op, float value)
    {
        return Labels.GetOrAdd((op, value), static key => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Symbol(key.Item1), key.Item2));
    }

    private static string Symbol(enBonusOperation op) => op switch
    {
        enBonusOperation.Multipliy => "X",
        enBonusOperation.Add => "+",
        enBonusOperation.Divide => "/",
        enBonusOperation.Substract => "-",
        _ => "",
    };
}
