/*
 * Steps the tutorial through its definitions and looks after the information panel it borrows. The
 * delegate in next serves both the OK button and the running step's completion event, so either
 * one enters NextTutorialItem, which releases the old step, searches for a usable definition and
 * hands it to Begin. RememberInfoPanel must run while the panel is still in its own place, since
 * ReturnInfoPanel restores whatever was stored then.
 */
using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Util.Tutorial;

public partial class BrnTutorialController
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)? panelLayout;

    /// <summary>Moves to the next enabled step that can be found, or to the closing text after the last one.</summary>
    private void NextTutorialItem()
    {
        // The old step lets go first; otherwise completing it again later would advance the
        // tutorial out of turn.
        if (currentItem != null && next != null) currentItem.OnCompleted -= next;
        while (true)
        {
            isWaitingForTouchEnd = false;
            index++;
            var count = tutorialItemDefinitions.Count;
            // With three definitions, index 3 shows the closing text, and the next OK raises it to
            // 4, which closes.
            if (index == count)
            {
                btnOk?.GameObject.SetActive(true);
                indicator?.GameObject.SetActive(false);
                if (txtInfo != null) txtInfo.Text = lastInfoText;
                return;
            }
            if (index > count)
            {
                Close();
                return;
            }
            var definition = tutorialItemDefinitions[index];
            if (definition == null || !definition.IsEnabled) continue;
            // Not found: the tutorial halts here with nothing highlighted; the player can still quit.
            var item = FindItem(definition);
            if (item == null) return;
            if (!item.IsEnabled) continue;
            Begin(definition, item);
            return;
        }
    }

    private void Begin(BrnTutorialItemDefinition definition, BrnTutorialItem item)
    {
        currentItemDefinition = definition;
        currentItem = item;
        btnOk?.GameObject.SetActive(false);
        if (indicator != null)
        {
            indicator.GameObject.SetActive(true);
            if (definition.IndicatorPoint != null) PlaceAt(indicator, definition.IndicatorPoint.Transform);
        }
        if (pnlInfo != null && definition.InfoPanelPoint != null) PlaceAt(pnlInfo, definition.InfoPanelPoint.Transform);
        // Subscribed before Execute, so a completion raised while the step is starting is not
        // missed.
        item.OnCompleted += next;
        item.Execute();
        // Read after Execute, so an OnStarted handler can still set the text.
        if (txtInfo != null) txtInfo.Text = item.Text;
    }

    /// <summary>The definition's own step; else the step beside the first identifier with its id; else the step on its target.</summary>
    private BrnTutorialItem? FindItem(BrnTutorialItemDefinition definition)
    {
        // A step that is no longer alive counts as unset, and the search goes on by identifier.
        if (definition.TutorialItem is { } direct && direct.IsAlive) return direct;
        foreach (var identifier in World.FindAll<BrnTutorialItemIdentifier>())
        {
            if (identifier.Id != definition.Id) continue;
            var found = identifier.GetComponent<BrnTutorialItem>();
            if (found != null) return found;
            break;
        }
        return definition.Target?.GetComponent<BrnTutorialItem>();
    }

    private void ForgetCurrentItem()
    {
        if (currentItem != null && next != null) currentItem.OnCompleted -= next;
        currentItem = null;
        isWaitingForTouchEnd = false;
    }

    /// <summary>
    /// Without a RectTransform the stored layout is null, and only the parent and local pose are
    /// restored later.
    /// </summary>
    private void RememberInfoPanel()
    {
        initialInfoPanelParent = pnlInfo?.Parent;
        var rect = pnlInfo?.GameObject.GetComponent<RectTransform>();
        panelLayout = rect == null ? null : (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }

    /// <summary>The panel goes back under the parent it had when the tutorial opened, laid out as it was.</summary>
    private void ReturnInfoPanel()
    {
        // A panel still under its first parent was never moved by a step, so its layout is left
        // untouched.
        if (pnlInfo == null || initialInfoPanelParent == null || pnlInfo.Parent == initialInfoPanelParent) return;
        pnlInfo.SetParent(initialInfoPanelParent, keepWorld: false);
        pnlInfo.LocalPosition = Vector3.Zero;
        pnlInfo.LocalRotation = Quaternion.Identity;
        var rect = pnlInfo.GameObject.GetComponent<RectTransform>();
        if (rect == null || panelLayout is not { } l) return;
        rect.AnchorMin = l.AnchorMin;
        rect.AnchorMax = l.AnchorMax;
        rect.Pivot = l.Pivot;
        rect.AnchoredPosition = l.Position;
        rect.SizeDelta = l.Size;
    }
}
