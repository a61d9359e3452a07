using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>/v1/players: a device signs up with a display name and gets its token; the token signs it in again; renaming.</summary>
internal static class PlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var players = app.MapGroup("/v1/players");
        players.MapPost("", SignUp).RequireRateLimiting(RateLimits.SignUps);
        players.MapGet("/me", Me);
        players.MapPut("/me/name", Rename);
    }

    private static async Task<IResult> SignUp(HttpRequest request, PlayerStore store)
    {
        var (body, problem) = await JsonBody.ReadAsync<SignInRequest>(request);
        if (problem != null) return problem;
        var (name, fault) = PlayerNames.Check(body!.Name);
        if (name == null) return Problems.Invalid("bad-name", fault!);
        var token = Tokens.NewToken();
        var player = await store.CreateAsync(name, PlayerNames.KeyOf(name), Tokens.HashOf(token), request.HttpContext.RequestAborted);
        if (player == null) return NameTaken(name);
        return Results.Created("/v1/players/me", new SignedIn(player.Id, player.Name, token));
    }

    private static async Task<IResult> Me(HttpRequest request, PlayerStore store)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        return problem ?? Results.Ok(new PlayerView(player!.Id, player.Name));
    }

    private static async Task<IResult> Rename(HttpRequest request, PlayerStore store)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        if (problem != null) return problem;
        var (body, bodyProblem) = await JsonBody.ReadAsync<RenameRequest>(request);
        if (bodyProblem != null) return bodyProblem;
        var (name, fault) = PlayerNames.Check(body!.Name);
        if (name == null) return Problems.Invalid("bad-name", fault!);
        if (!await store.RenameAsync(player!.Id, name, PlayerNames.KeyOf(name), request.HttpContext.RequestAborted)) return NameTaken(name);
        return Results.Ok(new PlayerView(player.Id, name));
    }

    private static IResult NameTaken(string name) =>
        Problems.Of(StatusCodes.Status409Conflict, "name-taken", "The name is taken", $"Another player is called \"{name}\"; choose another name.");
}
