using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>A sound switch of the settings screen: its toggle drives the effects or the music of the sound manager.</summary>
public class OnOffBtn : Behaviour
{
    public bool IsSFXOn;
    public bool isMusicOn;

    private bool IsOn => GetComponent<Toggle>()?.IsOn ?? false;

    public void OnButtonClick() { }

    public void OnButtonClickSFX()
    {
        IsSFXOn = IsOn;
        if (SoundManager.share is { IsDestroyed: false } sound) sound.IsSFXOn = IsSFXOn;
    }

    public void OnButtonClickMusic()
    {
        isMusicOn = IsOn;
        if (SoundManager.share is { IsDestroyed: false } sound) sound.IsBGMusicOn = isMusicOn;
    }
}
