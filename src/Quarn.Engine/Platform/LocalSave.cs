/*
 * Static shortcuts that pass each call unchanged to the current runtime's save store, so path
 * rules, results and exceptions are the store's own.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Platform;

/// <summary>The current runtime's <see cref="SaveStore"/>: text and pictures kept on the device.</summary>
public static class LocalSave
{
    /// <summary>
    /// Looked up on each call, not cached, so a change of current runtime takes effect at once.
    /// </summary>
    private static SaveStore Store => GameRuntime.Current.SaveStore;

    public static bool Exists(string path) => Store.Exists(path);
    public static SaveResult SaveText(string path, string text) => Store.SaveText(path, text);
    public static string? LoadText(string path) => Store.LoadText(path);
    public static SaveResult SaveEncodedImage(string path, byte[] picture) => Store.SaveEncodedImage(path, picture);
    /// <summary>
    /// Loading can change the store: a picture that fails to decode is deleted and gives null.
    /// </summary>
    public static Texture2D? LoadImage(string path) => Store.LoadImage(path);
    /// <summary>
    /// A picture too big for what is left of the budget throws and stays saved; after a successful
    /// load, the caller must release the texture to the budget.
    /// </summary>
    public static Texture2D? LoadImage(string path, PixelBudget budget) => Store.LoadImage(path, budget);
    /// <summary>
    /// Deleting a missing entry also counts as success.
    /// </summary>
    public static SaveResult Delete(string path) => Store.Delete(path);
    public static bool DirectoryExists(string directory) => Store.DirectoryExists(directory);
    public static SaveResult DeleteDirectory(string directory) => Store.DeleteDirectory(directory);
}
