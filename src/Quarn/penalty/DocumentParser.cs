using System.Text.Json;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace Penalty;

/// <summary>Reads a downloaded document; what cannot be read is logged and comes back as null, never thrown.</summary>
internal static class DocumentParser
{
    public static T? Parse<T>(string text) where T : class
    {
        try
        {
            return JsonUtility.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
