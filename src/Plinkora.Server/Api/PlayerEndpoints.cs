using System.Globalization;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>
/// /v1/players: a device signs up with a display name and gets its token and a recovery code; the token signs it in
/// again; renaming; a new token; a new recovery code; moving to a new device with the recovery code; leaving.
/// </summary>
internal static class PlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var players = app.MapGroup("/v1/players");
        players.MapPost("", SignUp).RequireRateLimiting(RateLimits.SignUps);
        players.MapPost("/recover", Recover).RequireRateLimiting(RateLimits.SignUps);
        players.MapGet("/me", Me);
        players.MapPut("/me/name", Rename);
        players.MapPost("/me/token", RotateToken);
        players.MapPost("/me/recovery-code", NewRecovery);
        players.MapDelete("/me", Leave);
    }

    private static async Task<IResult> SignUp(HttpRequest request, PlayerStore store)
    {
        var (body, problem) = await JsonBody.ReadAsync<SignInRequest>(request);
        if (problem != null) return problem;
        var (name, fault) = PlayerNames.Check(body!.Name);
        if (name == null) return Problems.Invalid("bad-name", fault!);
        var token = Tokens.NewToken();
        var recovery = RecoveryCodes.NewCode();
        var player = await store.CreateAsync(name, Tokens.HashOf(token), RecoveryCodes.HashOf(recovery)!, request.HttpContext.RequestAborted);
        if (player == null) return NameTaken(name);
        return Results.Created("/v1/players/me", new SignedIn(player.Id, player.Name, token, recovery));
    }

    private static async Task<IResult> Recover(HttpRequest request, PlayerStore store)
    {
        var (body, problem) = await JsonBody.ReadAsync<RecoverRequest>(request);
        if (problem != null) return problem;
        var hash = RecoveryCodes.HashOf(body!.RecoveryCode);
        if (hash == null)
            return Problems.Invalid("bad-recovery-code", $"A recovery code has {RecoveryCodes.Characters} letters and digits, in groups of four.");
        var token = Tokens.NewToken();
        var recovery = RecoveryCodes.NewCode();
        var player = await store.RecoverAsync(hash, Tokens.HashOf(token), RecoveryCodes.HashOf(recovery)!, request.HttpContext.RequestAborted);
        if (player == null) return Problems.NotSignedIn("The recovery code is not known: it was never given, or a newer one replaced it.");
        return Results.Ok(new SignedIn(player.Id, player.Name, token, recovery));
    }

    private static async Task<IResult> Me(HttpRequest request, PlayerStore store)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        return problem ?? Results.Ok(new PlayerView(player!.Id, player.Name));
    }

    private static async Task<IResult> Rename(HttpRequest request, PlayerStore store, TimeProvider clock)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        if (problem != null) return problem;
        var (body, bodyProblem) = await JsonBody.ReadAsync<RenameRequest>(request);
        if (bodyProblem != null) return bodyProblem;
        var (name, fault) = PlayerNames.Check(body!.Name);
        if (name == null) return Problems.Invalid("bad-name", fault!);
        var (status, nextAllowed) = await store.RenameAsync(player!.Id, name, request.HttpContext.RequestAborted);
        if (status == RenameStatus.Taken) return NameTaken(name);
        if (status == RenameStatus.TooMany)
        {
            var wait = Math.Max(1, (long)Math.Ceiling((nextAllowed - clock.GetUtcNow()).TotalSeconds));
            request.HttpContext.Response.Headers.RetryAfter = wait.ToString(CultureInfo.InvariantCulture);
            return Problems.Of(StatusCodes.Status429TooManyRequests, "too-many-renames", "Too many renames",
                string.Create(CultureInfo.InvariantCulture,
                    $"A player may rename themselves {PlayerStore.RenamesPerDay} times a day; the next rename is allowed from {nextAllowed:yyyy-MM-dd HH:mm} UTC."));
        }
        return Results.Ok(new PlayerView(player.Id, name));
    }

    private static async Task<IResult> RotateToken(HttpRequest request, PlayerStore store)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        if (problem != null) return problem;
        var token = Tokens.NewToken();
        await store.SetTokenAsync(player!.Id, Tokens.HashOf(token), request.HttpContext.RequestAborted);
        return Results.Ok(new NewToken(player.Id, player.Name, token));
    }

    private static async Task<IResult> NewRecovery(HttpRequest request, PlayerStore store)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        if (problem != null) return problem;
        var recovery = RecoveryCodes.NewCode();
        await store.SetRecoveryAsync(player!.Id, RecoveryCodes.HashOf(recovery)!, request.HttpContext.RequestAborted);
        return Results.Ok(new NewRecoveryCode(recovery));
    }

    private static async Task<IResult> Leave(HttpRequest request, PlayerStore store)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, store);
        if (problem != null) return problem;
        await store.DeleteAsync(player!.Id, request.HttpContext.RequestAborted);
        return Results.NoContent();
    }

    private static IResult NameTaken(string name) =>
        Problems.Of(StatusCodes.Status409Conflict, "name-taken", "The name is taken",
            $"Another player is called \"{name}\" or by a name that looks like it, or gave it up lately; choose another name.");
}
