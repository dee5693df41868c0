using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Penalty;

/// <summary>
/// The score card the player shares from the game-over screen: a dedicated camera keeps the card drawn in its render
/// texture, and each share copies that texture into a new picture and hands it to the share sheet with a boast that
/// carries the high score.
/// </summary>
public class ShareCardScreen : Behaviour
{
    /// <summary>The boast shared with the card; "{0}" is the high score.</summary>
    public const string ShareText = "I got a high score of {0} on Torvanta. See if you can beat me!";

    public static ShareCardScreen? share;

    /// <summary>Renders the card; its target texture is what gets shared.</summary>
    public Camera? shareCamera;

    public Texture2D? shareTexture;

    /// <summary>Raising it shares the card (the game-over screen's share button does).</summary>
    public Action? ShareScore = delegate { };

    protected override void Awake() => share = this;

    protected override void Start() => ShareScore += OnShare;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    /// <summary>
    /// Shares the card as the share camera last drew it (nothing is drawn for the occasion), with the boast.
    /// Every share copies the card afresh, so a picture handed out earlier never changes under its receiver.
    /// </summary>
    public void OnShare()
    {
        if (shareCamera?.TargetTexture is not { } card)
        {
            Log.Warning("[ShareCardScreen] The share camera has no render texture: nothing to share.");
            return;
        }
        if (ScoreSystem.share is not { IsDestroyed: false } score) return;
        var picture = card.ReadPixels();
        Sharing.Open(string.Format(CultureInfo.InvariantCulture, ShareText, score.HighScore), picture);
    }

    public Texture2D? OnGetShareTexture() => shareTexture;
}
