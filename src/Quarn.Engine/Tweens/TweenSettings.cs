using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>
/// The chained settings of a tween: each returns the tween itself with its own type, so
/// <c>transform.TweenScale(2f, 1f).SetEase(Ease.InCubic).SetLoops(2, LoopType.Yoyo).OnComplete(Hide)</c> reads as one line.
/// </summary>
/// <remarks>Settings are meant for a tween that has not started; set a tween up fully before adding it to a sequence.</remarks>
public static class TweenSettings
{
    /// <summary>Eases every loop with <paramref name="ease"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ChooseEase(ease, null);
        return tween;
    }

    /// <summary>Eases every loop with <paramref name="curve"/>, evaluated over [0, 1].</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.ChooseEase(tween.Ease, curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop (once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops of the given kind; -1 (or any negative count) loops for ever, 0 plays once.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/>, runs on unscaled time: slow motion and a time scale of 0 do not affect it.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoresTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Takes the end value as an offset from the start value (a path's waypoints as offsets from the start position).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>With false, keeps the tween after it completes, so that it can be restarted; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Sets what the tween animates: a destroyed component or object target ends it; <see cref="Tweening.Kill"/> finds it by it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Sets a key for <see cref="Tweening.Kill"/> and <see cref="Tweening.IsTweening"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> once, when the delay is over and the start values are captured.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnStart(callback);
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> after every step that applied a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> once, at the end of the last loop (never for a tween killed before it).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnKill(callback);
        return tween;
    }
}
