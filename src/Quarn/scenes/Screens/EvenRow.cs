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
    private readonly List<RectTransform> shown = [];

    protected override void LateUpdate()
    {
        shown.Clear();
        foreach (var child in Transform.Children)
            if (child is RectTransform rect && rect.GameObject.ActiveSelf) shown.Add(rect);
        for (int i = 0; i < shown.Count; i++)
        {
            float x = (i + 0.5f) / shown.Count;
            shown[i].AnchorMin = shown[i].AnchorMax = new Vector2(x, 0.5f);
            shown[i].AnchoredPosition = Vector2.Zero;
        }
    }
}
