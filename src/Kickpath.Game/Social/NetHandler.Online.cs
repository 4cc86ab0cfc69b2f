using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kickpath.Engine.Core;
using Kickpath.Engine.Text;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Social;

// The operations against a configured game server (docs/SERVER.md). Each sends one request and handles its
// answer on the main thread: it fills the lists and the sign-in values, then refreshes whatever panel shows
// them. Without a server every operation returns at once, as before.
public sealed partial class NetHandler
{
    /// <summary>
    /// The friends' board, kept apart from the overall one when a server fills both; null while nobody has
    /// filled it, and the friends' board then shows <see cref="leaderbord"/> as the panel always did.
    /// </summary>
    public List<leaderbord>? friends_leaderbord;

    /// <summary>Requests sent and not yet answered (tests and the bot wait on it).</summary>
    public int Pending { get; private set; }

    private bool Online => ServerAddress != null;

    private void Call(HttpMethod method, string path, object? body, Action<JsonObject> done, Action<int, string>? failed = null,
        bool signedIn = true)
    {
        if (ServerAddress is not { } baseUrl) return;
        var headers = new Dictionary<string, string>();
        // The token goes only into the header; the status line names the route, never its value.
        if (signedIn) headers["Authorization"] = "Bearer " + Prefs.GetString(RecordKeys.Token);
        TaskStatus = $"{method.Method} {path}";
        Pending++;
        ServerRequest.Send(World, method, baseUrl + path, headers, body is null ? null : JsonSerializer.Serialize(body), answer =>
        {
            Pending--;
            if (IsDestroyed) return; // the run has moved on; nothing is waiting for this any more
            JsonObject? reply = null;
            int code = 0;
            string reason;
            if (answer.Body is { } text)
            {
                try
                {
                    // Checked whole first: a lone surrogate escape would otherwise throw later, when a field is read.
                    using (JsonText.Parse(text, new JsonDocumentOptions { MaxDepth = 32 })) { }
                    reply = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) as JsonObject;
                }
                catch (JsonException)
                {
                    reply = null;
                }
                code = reply?["code"] is JsonValue c && c.TryGetValue(out int n) ? n : 0;
                reason = (reply?["error"] is JsonValue e && e.TryGetValue(out string? error) ? error : null)
                    ?? (reply is null ? "the answer is not a JSON object" : "no \"code\" in the answer");
            }
            else
            {
                reason = answer.Failure ?? "no answer";
            }
            response = reply;
            if (code == 200)
            {
                TaskStatus = $"{method.Method} {path}: done";
                try
                {
                    done(reply!);
                }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException or KeyNotFoundException)
                {
                    Log.Warning($"Game server: {method.Method} {path}: the answer has a field of the wrong kind ({ex.Message}).");
                    failed?.Invoke(0, "bad answer");
                }
                return;
            }
            TaskStatus = $"{method.Method} {path}: {code} {reason}";
            Log.Warning($"Game server: {method.Method} {path} answered {(code == 0 ? $"HTTP {answer.HttpStatus}" : code.ToString(CultureInfo.InvariantCulture))}: {reason}. Check the network and the --server address; the game plays on offline.");
            // A token the server no longer knows is dropped, so the next tournament press signs in afresh.
            if (code == 401 && signedIn) Prefs.SetString(RecordKeys.Token, "");
            failed?.Invoke(code, reason);
        });
    }

    private void SignedIn(JsonObject j)
    {
        Prefs.SetString(RecordKeys.Token, Str(j, "token"));
        Prefs.SetString(RecordKeys.player_id, Str(j, "player_id"));
        Prefs.SetString(RecordKeys.invate_code, Str(j, "invite_code"));
        if (Str(j, "display_name") is { Length: > 0 } name) Prefs.SetString(RecordKeys.display_name, name);
    }

    private void OnlineGuest() => Call(HttpMethod.Post, "auth/guest", null, j =>
    {
        SignedIn(j);
        Log.Info("Signed in to the game server as a guest.");
        // The press that asked for a sign-in meant to open the tournament: open it now.
        Hud?.OpenTournamentPanel();
    }, (_, _) => ShowServerProblem(), signedIn: false);

    private void OnlineRegister(string idToken) =>
        Call(HttpMethod.Post, "auth/register", new { id_token = idToken }, SignedIn, signedIn: false);

    private void OnlineUser(bool name, bool code) => Call(HttpMethod.Get, "user", null, j =>
    {
        if (name) Prefs.SetString(RecordKeys.display_name, Str(j, "display_name"));
        if (code) Prefs.SetString(RecordKeys.invate_code, Str(j, "invite_code"));
        Prefs.SetString(RecordKeys.player_id, Str(j, "player_id"));
        RefreshProfile();
    });

    private void OnlineUpdateName(string name) => Call(HttpMethod.Post, "user/name", new { display_name = name }, j =>
    {
        Prefs.SetString(RecordKeys.display_name, Str(j, "display_name"));
        HideCover();
        RefreshProfile();
    }, (_, _) => ShowServerProblem());

    private void OnlineAddFriend(string code) => Call(HttpMethod.Post, "friends", new { invite_code = code }, _ =>
    {
        HideCover();
        FriendList();
    }, (status, _) =>
    {
        HideCover();
        if (status is 400 or 404 or 409 && Profile() is { } p) panel_manager.Show(p.friend_invate_faild_panel, SocialTexts.WrongInviteCode);
        else ShowServerProblem();
    });

    private void OnlineFriendList() => Call(HttpMethod.Get, "friends", null, j =>
    {
        var rows = new List<friend>();
        foreach (var r in Array(j, "friends"))
            rows.Add(new friend
            {
                user_id = Str(r, "user_id"),
                currentFriendName = Str(r, "currentFriendName"),
                currentFrienduserName = Str(r, "currentFrienduserName"),
                currentFriendLevel = Int(r, "currentFriendLevel"),
                balls = Int(r, "balls"),
                is_received = r["is_received"]?.GetValue<bool>() ?? false,
            });
        friends_list = rows;
        // The record's gift list mirrors the friends, so a collected gift can be marked on it.
        if (gm != null)
        {
            var known = gm.friends_gifts.ToDictionary(g => g.user_id);
            gm.friends_gifts = rows.Select(f => new friend_gift
            {
                user_id = f.user_id,
                balls = f.balls,
                is_received = f.is_received || (known.TryGetValue(f.user_id, out var g) && g.is_received),
            }).ToList();
        }
        HideCover();
        Profile()?.create_friends_list();
    });

    private void OnlineRemoveFriend(string userId) =>
        Call(HttpMethod.Delete, "friends/" + Uri.EscapeDataString(userId), null, _ => FriendList(), (_, _) =>
        {
            HideCover();
            FriendList();
        });

    private void OnlineTournamentStatus() => Call(HttpMethod.Get, "tournament", null, j =>
    {
        bool open = j["is_open"]?.GetValue<bool>() ?? false;
        long finish = Long(j, "finish_timestamp"), next = Long(j, "next_start_timestamp");
        Prefs.SetString(RecordKeys.tournomentIsopen, open ? "true" : "false");
        Prefs.SetString(RecordKeys.finish_timestamp, finish.ToString(CultureInfo.InvariantCulture));
        foreach (var panel in Panels<UITournamentPanel>())
        {
            panel.tournomentisopen = open;
            panel.FinishUnixTimeStampToDateTime(finish);
            panel.StartUnixTimeStampToDateTime(next);
        }
        // A finished tournament may have left a prize: offer it while the panel is up.
        TurnomentGiftStatus();
    });

    private static List<leaderbord> Board(JsonObject j) =>
        Array(j, "rows").Select(r => new leaderbord
        {
            id = Str(r, "id"),
            rank = Int(r, "rank"),
            displayname = Str(r, "displayname"),
            score = Str(r, "score"),
            username = Str(r, "username"),
            ball = Int(r, "ball"),
            taktik = Int(r, "taktik"),
        }).ToList();

    private void OnlineBoard() => Call(HttpMethod.Get, "tournament/leaderboard", null, j =>
    {
        leaderbord = Board(j);
        // The record track's billboard names the top three.
        string[] keys = [RecordKeys.RecOneRank, RecordKeys.RecTwoRank, RecordKeys.RecThreeRank];
        for (int i = 0; i < keys.Length; i++) Prefs.SetString(keys[i], i < leaderbord.Count ? leaderbord[i].displayname : "");
        var me = j["me"] as JsonObject;
        foreach (var panel in Panels<UITournamentPanel>())
        {
            panel.SetBestLeaderboard();
            // The player's own row under the board.
            if (me is null) continue;
            SetText(panel.MyRank, Int(me, "rank").ToString(CultureInfo.InvariantCulture));
            SetText(panel.MyName, Str(me, "displayname"));
            SetText(panel.MyRecord, Str(me, "score"));
            SetText(panel.MyBallReward, Int(me, "ball").ToString(CultureInfo.InvariantCulture));
            SetText(panel.MyShegerdReward, Int(me, "taktik").ToString(CultureInfo.InvariantCulture));
        }
    });

    private static void SetText(Kickpath.Engine.Ui.Text? t, string s)
    {
        if (t != null) t.Content = s;
    }

    private void OnlineFriendBoard() => Call(HttpMethod.Get, "tournament/leaderboard/friends", null, j =>
    {
        friends_leaderbord = Board(j);
        foreach (var panel in Panels<UITournamentPanel>()) panel.SetFriendLeaderboard();
    });

    private void OnlineScore(string score)
    {
        if (!double.TryParse(score, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            Log.Warning($"Game server: not sending the score '{score}': it is not a number.");
            return;
        }
        // The run's replay is finished later in the frame that ends it: the score goes out at the next frame's start.
        World.Dispatcher.Post(() => SendScoreWithReplay(score, value));
    }

    private Engine.Replay.ReplayFile? _proofSent;

    /// <summary>What a sent record score is waiting for: "checking…" until the server has re-run its replay.</summary>
    public string? ScoreCheckStatus { get; private set; }

    private void SendScoreWithReplay(string score, double value)
    {
        if (IsDestroyed) return;
        var run = Replay.AttemptReplays.LastFinished(World);
        if (run is null || !double.TryParse(run.Outcome.GetValueOrDefault("record"), NumberStyles.Float, CultureInfo.InvariantCulture, out var record)
            || Math.Abs(record - value) > 0.01)
        {
            // A server that takes records only with their replay refuses this one (a test server may take it).
            Log.Warning($"Game server: the score {score} goes without a replay: none of this run's attempts reached it.");
            Call(HttpMethod.Post, "tournament/score", new { score }, _ => { });
            return;
        }
        // The run's end and the restart after it both hand the record over; one proof of a run is enough.
        if (ReferenceEquals(run, _proofSent)) return;
        _proofSent = run;
        ScoreCheckStatus = SocialTexts.ScoreChecking;
        Toast(SocialTexts.ScoreChecking);
        Call(HttpMethod.Post, "tournament/score", new { score, replay = ScoreProof.Text(run) },
            j => StartCoroutine(PollScoreCheck(j["check_id"]?.ToJsonString() ?? "")), (_, _) => ScoreCheckStatus = null);
    }

    private System.Collections.IEnumerator PollScoreCheck(string checkId)
    {
        while (ScoreCheckStatus == SocialTexts.ScoreChecking && !IsDestroyed)
        {
            yield return new Engine.Timing.WaitForSecondsRealtime(2f);
            bool answered = false;
            Call(HttpMethod.Get, "tournament/score/" + Uri.EscapeDataString(checkId), null, j =>
            {
                answered = true;
                switch (Str(j, "status"))
                {
                    case "placed":
                        ScoreCheckStatus = SocialTexts.ScorePlaced;
                        Toast(SocialTexts.ScorePlaced);
                        // The board now shows the checked score.
                        GetTournomentLeaderbord();
                        break;
                    case "refused":
                        ScoreCheckStatus = SocialTexts.ScoreRefused;
                        Toast(SocialTexts.ScoreRefused);
                        break;
                    default:
                        Toast(SocialTexts.ScoreChecking);
                        break;
                }
            }, (_, _) => { answered = true; ScoreCheckStatus = null; });
            while (!answered && !IsDestroyed) yield return null;
        }
    }

    private void Toast(string text) => World.Services.Get<Engine.Ui.Toasts>()?.Show(text);

    private void OnlinePrizes() => Call(HttpMethod.Get, "tournament/prizes", null, j =>
    {
        prize = Array(j, "prizes").Select(p => new prize { rank = Int(p, "rank"), ball = Int(p, "ball"), taktik = Int(p, "taktik") }).ToList();
        if (prize.Count == 0) return;
        int balls = prize.Sum(p => p.ball), taktik = prize.Sum(p => p.taktik);
        string rank = string.Join("، ", prize.Select(p => p.rank.ToString(CultureInfo.InvariantCulture)));
        foreach (var report in Panels<tournamentRewardReport>())
        {
            report.setinfo(balls, taktik, rank);
            report.GameObject.SetActive(true);
            break;
        }
    });

    private void OnlineConsumePrizes() => Call(HttpMethod.Post, "tournament/prizes/consume", null, _ => prize = new List<prize>());

    /// <summary>
    /// The record's snapshot up to the server, in the saved-game document's inner form. The server's copy is
    /// read first: one that cannot be read, or one from elsewhere as far on or further, is left as it is
    /// (<see cref="SavedGameGuard"/>).
    /// </summary>
    private void OnlineSetGameData()
    {
        if (!Online || gm is null) return;
        Call(HttpMethod.Get, "game-data", null, j =>
        {
            if (j["data"] is JsonValue v && v.TryGetValue(out string? there)) PutGameData(there);
            else Log.Warning("Game server: the saved game there came without its data; it is left as it was.");
        }, (status, _) =>
        {
            if (status == 404) PutGameData(null);
            else Log.Warning("Game server: the saved game there could not be read; it is left as it was.");
        });
    }

    private void PutGameData(string? there)
    {
        if (gm is null) return;
        gm.Get_data_value();
        var outer = GooglePlayGameManage.BuildDocument(gm);
        string inner = JsonNode.Parse(outer)!["data"]!.GetValue<string>();
        string? thereDocument = there is null ? null : GooglePlayGameManage.Wrap(there);
        if (!SavedGameGuard.MayReplace(there, thereDocument, outer, Prefs.GetString(RecordKeys.ServerGameDataDigest), out string why))
        {
            Log.Warning("Game server: the saved game there is left as it was: " + why);
            return;
        }
        Call(HttpMethod.Put, "game-data", new { data = inner }, _ =>
            Prefs.SetString(RecordKeys.ServerGameDataDigest, SavedGameGuard.Digest(inner)));
    }

    /// <summary>
    /// The server's copy of the record down, restored the way a cloud save is: every value read and checked
    /// first, then stored in one transaction, and the loading scene runs again.
    /// </summary>
    private void OnlineGetGameData() => Call(HttpMethod.Get, "game-data", null, j =>
    {
        var inner = Str(j, "data");
        HideCover();
        if (inner.Length == 0)
        {
            Log.Warning("Game server: the saved game came without its data; nothing was changed.");
            ShowServerProblem();
            return;
        }
        try
        {
            game_data = JsonNode.Parse(inner);
        }
        catch (JsonException)
        {
            game_data = null;
        }
        GooglePlayGameManage.For(World).RestoreFromServer(inner);
    }, (status, _) =>
    {
        HideCover();
        if (status != 404) ShowServerProblem();
    });

    // --- Helpers ----------------------------------------------------------------------------------
    private MainMenuHandler? Hud => Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();

    private profile? Profile() => Panels<profile>().FirstOrDefault();

    /// <summary>Components of a kind anywhere in the open scenes, shown or hidden.</summary>
    private IEnumerable<T> Panels<T>() where T : class
    {
        foreach (var root in World.Roots.ToList())
            if (!root.IsDestroyed)
                foreach (var c in root.GetComponentsInChildren<T>(includeInactive: true))
                    yield return c;
    }

    private void RefreshProfile()
    {
        if (Profile() is not { } p) return;
        p.invatecode();
        p.set_player_info();
    }

    private void HideCover() => MainMenuHandler.Hide(Hud?.VideoLoadingPanel);

    private void ShowServerProblem()
    {
        var hud = Hud;
        MainMenuHandler.Hide(hud?.VideoLoadingPanel);
        panel_manager.Show(hud?.NoInternetPanel, SocialTexts.ServerProblem);
    }

    private static string Str(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    private static int Int(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    private static long Long(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out long n) ? n : 0;

    private static IEnumerable<JsonObject> Array(JsonObject o, string name) =>
        o[name] is JsonArray a ? a.OfType<JsonObject>() : [];
}
