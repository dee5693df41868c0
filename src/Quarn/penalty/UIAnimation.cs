using Quarn.Engine.Core;
using Quarn.Engine.Tweens;

namespace Penalty;

/// <summary>
/// The named animations of a piece of interface (a drawer's "show" and "hide", a bullet's pulse): each name starts
/// a tween on the object, set up by the scene; one plays at a time.
/// </summary>
public class UIAnimation : Behaviour
{
    private readonly Dictionary<string, Func<Tween>> clips = new();
    private TweenHandle playing;

    public void Add(string name, Func<Tween> clip) => clips[name] = clip;

    /// <summary>An animation is running.</summary>
    public bool IsPlaying => playing.IsPlaying;

    /// <summary>Starts the named animation in place of any running one; an unknown name does nothing.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        playing.Kill();
        playing = clip().SetTarget(this).Handle;
    }

    protected override void OnDestroy() => playing.Kill();
}
