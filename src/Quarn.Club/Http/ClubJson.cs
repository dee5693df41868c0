using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http;

namespace Quarn.Club.Http;

/// <summary>JSON answers with member names exactly as written (the documents' keys are case-sensitive).</summary>
internal static class ClubJson
{
    private static readonly JsonSerializerOptions Exact = new()
    {
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static IResult Answer(object value) => Results.Json(value, Exact, "application/json; charset=utf-8");
}
