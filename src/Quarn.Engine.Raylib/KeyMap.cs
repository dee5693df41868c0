using Quarn.Engine.Input;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib;

/// <summary>The engine's keys and the raylib keys they read.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/>, with its raylib key.</summary>
    public static readonly (Key Key, Rl.KeyboardKey Raylib)[] Keys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .Select(k => (k, ToRaylib(k)))
        .ToArray();

    public static Rl.KeyboardKey ToRaylib(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
            return Rl.KeyboardKey.Zero + (name[^1] - '0');
        return Enum.Parse<Rl.KeyboardKey>(name);
    }
}
