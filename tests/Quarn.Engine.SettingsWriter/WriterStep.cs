using System.Text;
using Quarn.Engine.Platform;

namespace Quarn.Engine.SettingsWriter;

/// <summary>One step of the writer: what it writes, so that a test can check what it finds.</summary>
public static class WriterStep
{
    public const string CounterKey = "counter";
    public const string HalfKey = "half";
    public const string TextKey = "text";
    public const string TailKey = "tail";

    /// <summary>
    /// Writes the counter, its half and its text together in one batch, then the tail on its own:
    /// a file may lag the batch by the tail, never hold a batch in part.
    /// </summary>
    public static void Write(SettingsStore store, int step)
    {
        store.Batch(() =>
        {
            store.SetInt(CounterKey, step);
            store.SetFloat(HalfKey, step * 0.5f);
            store.SetString(TextKey, Text(step));
        });
        store.SetInt(TailKey, step);
    }

    /// <summary>A long, non-ASCII text whose length changes with the step (about 1 to 17 thousand characters).</summary>
    public static string Text(int step)
    {
        var text = new StringBuilder().Append(step).Append(':');
        for (var i = 0; i < 100 + step % 13 * 97; i++)
            text.Append("gol ñandú €😀 ");
        return text.Append(':').Append(step).ToString();
    }
}
