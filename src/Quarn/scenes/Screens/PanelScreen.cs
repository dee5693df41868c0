using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>A full-screen panel of the penalty game, tagged for the panel manager.</summary>
public static class PanelScreen
{
    /// <summary>A panel of <paramref name="type"/>; hidden unless <paramref name="shown"/>, so that it sets the pitch up when first shown.</summary>
    public static RectTransform Create(string name, Transform canvas, PanelType type, bool shown = false)
    {
        var rect = UiKit.Rect(name, canvas, Vector2.Zero, Vector2.One);
        rect.GameObject.AddComponent<Panel>().panelType = type;
        rect.GameObject.SetActive(shown);
        return rect;
    }

    /// <summary>A screen that is not the panel manager's: loading, splash and instructions.</summary>
    public static RectTransform Overlay(string name, Transform canvas) => UiKit.Rect(name, canvas, Vector2.Zero, Vector2.One);

    /// <summary>A text that fills itself from the language document under <paramref name="key"/>.</summary>
    public static Text Localised(Text text, string key)
    {
        text.GameObject.AddComponent<LanguageSetter>().languageContent = new LanguageItem { key = key };
        return text;
    }
}
