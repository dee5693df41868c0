using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>
/// Spreads the shown children of its rectangle evenly across its width, so a row of menu icons closes up when the
/// club switches some of them off.
/// </summary>
public sealed class EvenRow : Behaviour
{
    protected override void LateUpdate()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform { GameObject.ActiveSelf: true }) count++;
        for (int i = 0, slot = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform { GameObject.ActiveSelf: true } rect) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2((slot++ + 0.5f) / count, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
