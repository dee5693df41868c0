using Quarn.Engine.Core;

namespace Quarn.Engine.Platform;

/// <summary>The current runtime's deployment settings (<see cref="RuntimeOptions.Deployment"/>).</summary>
public static class Deployment
{
    /// <summary>The value set for <paramref name="key"/>, or <paramref name="fallback"/> when none or an empty one is set.</summary>
    public static string Get(string key, string fallback = "") =>
        GameRuntime.Current.Options.Deployment.TryGetValue(key, out var value) && value.Length > 0 ? value : fallback;
}
