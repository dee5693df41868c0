/*
 * Copies the manager's hashtag text, trimmed, into a label when the loader raises OnAssetsLoaded,
 * listening from Start until this component is destroyed.
 */
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Facepaint;

/// <summary>Shows the bundle's hashtags on its text once the loader has read them.</summary>
public sealed class HashtagLabel : Behaviour
{
    public Text? Label { get; set; }

    protected override void Start()
    {
        // Without a live loader at this moment nothing is subscribed, and the label keeps its
        // text.
        if (LoadAssetBundle.Instance is { IsDestroyed: false } loader) loader.OnAssetsLoaded += Show;
    }

    protected override void OnDestroy()
    {
        if (LoadAssetBundle.Instance is { IsDestroyed: false } loader) loader.OnAssetsLoaded -= Show;
    }

    private void Show()
    {
        if (Label != null && GameManager.instance is { IsDestroyed: false } manager) Label.Value = manager.HashTagText.Trim();
    }
}
