using System.Security.Cryptography;
using Quarn.Club.Storage;

namespace Quarn.Club.Scores;

/// <summary>The secret shared with the game for score signatures.</summary>
internal sealed class SigningKey
{
    public const string FileName = "signing-key";

    private const int Length = 40;
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private SigningKey(string value) => Value = value;

    public string Value { get; }

    /// <summary>The configured key, else the data folder's key file, created with a new random key when missing.</summary>
    public static SigningKey Resolve(string? configured, string dataFolder)
    {
        if (configured is not null)
        {
            return new SigningKey(Validate(configured, "The configured signing key"));
        }

        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            // Another instance may create it first; its key wins.
            DataFolder.CreateText(path, RandomNumberGenerator.GetString(Alphabet, Length));
        }

        return new SigningKey(Validate(File.ReadAllText(path).Trim(), $"The signing key in {path}"));
    }

    private static string Validate(string key, string what) =>
        key.Length == Length && key.All(char.IsAsciiLetterOrDigit)
            ? key
            : throw new InvalidOperationException($"{what} must be {Length} ASCII letters and digits.");

}
