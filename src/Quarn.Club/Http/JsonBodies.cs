using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Quarn.Club.Http;

/// <summary>Endpoints whose posts carry JSON answer 415 to a post of any other type, before reading its body.</summary>
internal static class JsonBodies
{
    public static RouteGroupBuilder MapJsonBodies(this IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup("");
        group.AddEndpointFilter(async (invocation, next) =>
        {
            var request = invocation.HttpContext.Request;
            return HttpMethods.IsPost(request.Method) && !request.HasJsonContentType()
                ? Problems.UnsupportedMediaType("application/json")
                : await next(invocation);
        });
        return group;
    }
}
