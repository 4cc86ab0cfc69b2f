using Kickpath.Protocol;
using Kickpath.Server.Security;
using Kickpath.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>Sign-in: a guest account from nothing, or an account bound to a game-services key.</summary>
public static class AuthEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapPost(Routes.Guest, async Task<Ok<SignInAnswer>> (HttpContext http) =>
        {
            var token = Tokens.NewToken();
            var p = await s.Store.CreatePlayerAsync(Tokens.Hash(token), null, s.Now, http.RequestAborted);
            return SignedIn(p, token, created: true);
        }).Refuses(429, 503);

        // The key is a secret the game-services provider keeps for the player; only its hash is stored, so the
        // same key signs the same player in again on a new machine.
        api.MapPost(Routes.Register, async Task<Ok<SignInAnswer>> (HttpContext http) =>
        {
            var body = await JsonBody.ReadAsync(http, ProtocolJson.Default.RegisterRequest);
            var key = JsonBody.Required(body.IdToken, "id_token", 512);
            if (key.Length < 16) throw new ApiError(400, "'id_token' is shorter than 16 characters");
            var token = Tokens.NewToken();
            var keyHash = Tokens.Hash("external:" + key);
            var existing = await s.Store.SignInExternalAsync(keyHash, Tokens.Hash(token), s.Now, http.RequestAborted);
            if (existing is not null) return SignedIn(existing, token, created: false);
            try
            {
                return SignedIn(await s.Store.CreatePlayerAsync(Tokens.Hash(token), keyHash, s.Now, http.RequestAborted), token, created: true);
            }
            catch (System.Data.Common.DbException)
            {
                // Two first sign-ins with one key at once: the other one created the player.
                var again = await s.Store.SignInExternalAsync(keyHash, Tokens.Hash(token), s.Now, http.RequestAborted);
                return again is null ? throw new ApiError(503, "the sign-in could not be stored; try again") : SignedIn(again, token, created: false);
            }
        }).Refuses(400, 413, 429, 503);
    }

    private static Ok<SignInAnswer> SignedIn(Player p, string token, bool created) =>
        TypedResults.Ok(new SignInAnswer(200, token, p.Id, p.InviteCode, p.DisplayName, p.BestLevel, created));
}
