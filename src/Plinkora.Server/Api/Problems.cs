namespace Plinkora.Server.Api;

/// <summary>Every refusal of the API: an RFC 7807 problem with a title, a detail in words and a short code for clients.</summary>
internal static class Problems
{
    public static IResult Of(int status, string code, string title, string detail)
    {
        Http.ServerMetrics.Refused(code, status);
        return Results.Problem(statusCode: status, title: title, detail: detail, extensions: new Dictionary<string, object?> { ["code"] = code });
    }

    public static IResult BadBody(string detail) => Of(StatusCodes.Status400BadRequest, "bad-body", "The request body is not what this call takes", detail);

    public static IResult Invalid(string code, string detail) => Of(StatusCodes.Status400BadRequest, code, "The request is not valid", detail);

    public static IResult UnknownBoard(string board) =>
        Of(StatusCodes.Status404NotFound, "unknown-board", "No such board", $"There is no board \"{Shorten(board)}\".");

    public static IResult NotSignedIn(string detail) =>
        Of(StatusCodes.Status401Unauthorized, "not-signed-in", "Not signed in", detail);

    /// <summary>Outside text echoed in a problem is cut short, so a huge value never comes back whole.</summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
