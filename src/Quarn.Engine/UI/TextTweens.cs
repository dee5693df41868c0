using System.Runtime.CompilerServices;
using System.Text;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.UI;

/// <summary>Tweens of a text's characters, with the text as their target (<c>Tweening.Kill(text)</c> stops them).</summary>
public static class TextTweens
{
    private const string ScrambleCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// Reveals <paramref name="to"/> from its first character over <paramref name="duration"/> seconds; characters not
    /// yet revealed show as random letters and digits. Rich-text tags are kept whole and never count as characters.
    /// </summary>
    public static Tween TweenRevealScrambled(this Text text, string to, float duration)
    {
        ArgumentNullException.ThrowIfNull(to);
        Tweening.Kill(text);
        var reveal = Reveals.GetValue(text, static t => new Reveal(t));
        reveal.Target = to;
        return Tweening.To(reveal.Apply, 0f, 1f, duration).SetTarget(text).SetEase(Ease.Linear);
    }

    // A text revealed again (a comment after every goal) reuses its buffer and setter instead of making new ones.
    private static readonly ConditionalWeakTable<Text, Reveal> Reveals = new();

    private sealed class Reveal
    {
        private readonly StringBuilder buffer = new();

        public Reveal(Text text) => Apply = progress => text.Value = Frame(Target, progress, buffer);

        public string Target { get; set; } = "";

        public Action<float> Apply { get; }
    }

    /// <summary>The text at <paramref name="progress"/> (0 to 1) of the reveal.</summary>
    internal static string Frame(string target, float progress, StringBuilder buffer)
    {
        int visible = VisibleLength(target);
        int revealed = progress >= 1f ? visible : (int)(Math.Clamp(progress, 0f, 1f) * visible);
        buffer.Clear();
        int seen = 0;
        for (int i = 0; i < target.Length; i++)
        {
            int tagEnd = TagEnd(target, i);
            if (tagEnd > i)
            {
                buffer.Append(target, i, tagEnd - i + 1);
                i = tagEnd;
                continue;
            }
            buffer.Append(seen < revealed || char.IsWhiteSpace(target[i]) ? target[i] : ScrambleCharacters[Rand.Range(0, ScrambleCharacters.Length)]);
            seen++;
        }
        return buffer.ToString();
    }

    private static int VisibleLength(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int tagEnd = TagEnd(text, i);
            if (tagEnd > i) i = tagEnd;
            else n++;
        }
        return n;
    }

    // The index of the '>' closing a tag that starts at i, or -1.
    private static int TagEnd(string text, int i) => text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
}
