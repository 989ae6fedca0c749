namespace Towers.Backend.Http;

/// <summary>
/// An error status that went out without a body (no route, a route only for another method) is
/// answered in the game's error envelope. Only an answer nothing was written into yet is filled in;
/// the server's own endpoints write their refusals themselves. Done here rather than by the framework's
/// status-code pages, which set a feature and an item on every request, answered or not.
/// </summary>
internal static class RouteRefusals
{
    public static void Use(WebApplication app) =>
        app.Use(async (context, next) =>
        {
            await next(context).ConfigureAwait(false);
            var response = context.Response;
            if (response.StatusCode is < 400 or >= 600 || response.HasStarted || response.ContentLength is not null
                || !string.IsNullOrEmpty(response.ContentType))
            {
                return;
            }

            await (response.StatusCode == StatusCodes.Status405MethodNotAllowed
                ? ErrorBody.WriteAsync(context, StatusCodes.Status405MethodNotAllowed, "METHOD_NOT_ALLOWED", "NOT_FOUND", "This route takes another method.")
                : ErrorBody.WriteAsync(context, response.StatusCode, "NOT_FOUND", "NOT_FOUND", "There is no such route here.")).ConfigureAwait(false);
        });
}
