using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Kickpath.Engine.Core;
using Kickpath.Engine.Text;
using Kickpath.Game.State;
using Kickpath.Game.Ui;
using Kickpath.Protocol;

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

    /// <summary>A request body in the protocol's own form.</summary>
    private static string Body<T>(JsonTypeInfo<T> type, T value) => JsonSerializer.Serialize(value, type);

    /// <summary>
    /// Sends one request; a 200 answer is read as <paramref name="answer"/> and handed to <paramref name="done"/> on the
    /// main thread. Any other answer goes to <paramref name="failed"/> with its code (0 without one), its reason and
    /// its text.
    /// </summary>
    private void Call<T>(HttpMethod method, string path, string? body, JsonTypeInfo<T> answer, Action<T> done,
        Action<int, string, string?>? failed = null, bool signedIn = true, int expected = 0)
    {
        if (ServerAddress is not { } baseUrl) return;
        var headers = new Dictionary<string, string>();
        // The token goes only into the header; the status line names the route, never its value.
        if (signedIn) headers["Authorization"] = "Bearer " + Prefs.GetString(RecordKeys.Token);
        TaskStatus = $"{method.Method} {path}";
        Pending++;
        ServerRequest.Send(World, method, baseUrl + path, headers, body, reply =>
        {
            Pending--;
            if (IsDestroyed) return; // the run has moved on; nothing is waiting for this any more
            JsonObject? tree = null;
            ErrorAnswer? head = null;
            string reason;
            if (reply.Body is { } text)
            {
                try
                {
                    // Checked whole first: a lone surrogate escape would otherwise throw later, when a field is read.
                    using (JsonText.Parse(text, new JsonDocumentOptions { MaxDepth = 32 })) { }
                    tree = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) as JsonObject;
                    if (tree != null) head = JsonSerializer.Deserialize(text, ProtocolJson.Default.ErrorAnswer);
                }
                catch (JsonException)
                {
                    (tree, head) = (null, null);
                }
                reason = head?.Error ?? (tree is null ? "the answer is not a JSON object" : head is null ? "no \"code\" in the answer" : "");
            }
            else
            {
                reason = reply.Failure ?? "no answer";
            }
            response = tree;
            int code = head?.Code ?? 0;
            if (code == 200)
            {
                TaskStatus = $"{method.Method} {path}: done";
                T value;
                try
                {
                    value = JsonSerializer.Deserialize(reply.Body!, answer)!;
                }
                catch (JsonException ex)
                {
                    Log.Warning($"Game server: {method.Method} {path}: the answer has a field of the wrong kind ({ex.Message}).");
                    failed?.Invoke(0, "bad answer", reply.Body);
                    return;
                }
                done(value);
                return;
            }
            TaskStatus = $"{method.Method} {path}: {code} {reason}";
            // A refusal the caller handles as part of its work (a stale save to merge) is no fault to report.
            if (code != expected)
                Log.Warning($"Game server: {method.Method} {path} answered {(code == 0 ? $"HTTP {reply.HttpStatus}" : code.ToString(CultureInfo.InvariantCulture))}: {reason}. Check the network and the --server address; the game plays on offline.");
            // A token the server no longer knows is dropped, so the next tournament press signs in afresh.
            if (code == 401 && signedIn) Prefs.SetString(RecordKeys.Token, "");
            failed?.Invoke(code, reason, reply.Body);
        });
    }

    private void SignedIn(SignInAnswer j)
    {
        Prefs.SetString(RecordKeys.Token, j.Token ?? "");
        Prefs.SetString(RecordKeys.player_id, j.PlayerId ?? "");
        Prefs.SetString(RecordKeys.invate_code, j.InviteCode ?? "");
        if (j.DisplayName is { Length: > 0 } name) Prefs.SetString(RecordKeys.display_name, name);
    }

    private void OnlineGuest() => Call(HttpMethod.Post, Routes.Guest, null, ProtocolJson.Default.SignInAnswer, j =>
    {
        SignedIn(j);
        Log.Info("Signed in to the game server as a guest.");
        // The press that asked for a sign-in meant to open the tournament: open it now.
        Hud?.OpenTournamentPanel();
    }, (status, _, _) => ShowServerProblem(status), signedIn: false);

    private void OnlineRegister(string idToken) =>
        Call(HttpMethod.Post, Routes.Register, Body(ProtocolJson.Default.RegisterRequest, new RegisterRequest(idToken)),
            ProtocolJson.Default.SignInAnswer, SignedIn, signedIn: false);

    private void OnlineUser(bool name, bool code) => Call(HttpMethod.Get, Routes.User, null, ProtocolJson.Default.UserAnswer, j =>
    {
        if (name) Prefs.SetString(RecordKeys.display_name, j.DisplayName ?? "");
        if (code) Prefs.SetString(RecordKeys.invate_code, j.InviteCode ?? "");
        Prefs.SetString(RecordKeys.player_id, j.PlayerId ?? "");
        RefreshProfile();
    }, (status, _, _) => ShowServerProblem(status));

    private void OnlineUpdateName(string name) =>
        Call(HttpMethod.Post, Routes.UserName, Body(ProtocolJson.Default.NameRequest, new NameRequest(name)), ProtocolJson.Default.NameAnswer, j =>
        {
            Prefs.SetString(RecordKeys.display_name, j.DisplayName ?? "");
            HideCover();
            RefreshProfile();
        }, (status, _, _) => ShowServerProblem(status));

    private void OnlineAddFriend(string code) =>
        Call(HttpMethod.Post, Routes.Friends, Body(ProtocolJson.Default.AddFriendRequest, new AddFriendRequest(code)), ProtocolJson.Default.FriendAnswer, _ =>
        {
            HideCover();
            Toast(SocialTexts.FriendAdded);
            FriendList();
        }, (status, _, _) =>
        {
            HideCover();
            // A code that names nobody (or the player) is the player's to fix; "already friends" is no fault at all.
            string? refusal = status switch
            {
                400 or 404 => SocialTexts.WrongInviteCode,
                409 => SocialTexts.AlreadyFriends,
                _ => null,
            };
            if (refusal != null && Profile() is { } p) panel_manager.Show(p.friend_invate_faild_panel, refusal);
            else ShowServerProblem(status);
        });

    private void OnlineFriendList() => Call(HttpMethod.Get, Routes.Friends, null, ProtocolJson.Default.FriendsAnswer, j =>
    {
        var rows = new List<friend>();
        foreach (var r in j.Friends ?? [])
        {
            if (r is null) continue;
            rows.Add(new friend
            {
                user_id = r.UserId ?? "",
                currentFriendName = r.CurrentFriendName ?? "",
                currentFrienduserName = r.CurrentFrienduserName ?? "",
                currentFriendLevel = r.CurrentFriendLevel,
                balls = r.Balls,
                is_received = r.IsReceived,
            });
        }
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
    }, (status, _, _) => ShowServerProblem(status));

    private void OnlineRemoveFriend(string userId) =>
        Call(HttpMethod.Delete, Routes.Friend(userId), null, ProtocolJson.Default.DoneAnswer, _ => FriendList(), (_, _, _) =>
        {
            HideCover();
            FriendList();
        });

    private void OnlineTournamentStatus() => Call(HttpMethod.Get, Routes.Tournament, null, ProtocolJson.Default.TournamentAnswer, j =>
    {
        Prefs.SetString(RecordKeys.tournomentIsopen, j.IsOpen ? "true" : "false");
        Prefs.SetString(RecordKeys.finish_timestamp, j.FinishTimestamp.ToString(CultureInfo.InvariantCulture));
        foreach (var panel in Panels<UITournamentPanel>())
        {
            panel.tournomentisopen = j.IsOpen;
            panel.FinishUnixTimeStampToDateTime(j.FinishTimestamp);
            panel.StartUnixTimeStampToDateTime(j.NextStartTimestamp);
        }
        // A finished tournament may have left a prize: offer it while the panel is up.
        TurnomentGiftStatus();
    });

    private static leaderbord Row(BoardEntry r) => new()
    {
        id = r.Id ?? "",
        rank = r.Rank,
        displayname = r.Displayname ?? "",
        score = r.Score ?? "",
        username = r.Username ?? "",
        ball = r.Ball,
        taktik = r.Taktik,
    };

    private static List<leaderbord> Board(BoardAnswer j) => (j.Rows ?? []).Where(r => r is not null).Select(Row).ToList();

    private void OnlineBoard() => Call(HttpMethod.Get, Routes.Leaderboard, null, ProtocolJson.Default.BoardAnswer, j =>
    {
        leaderbord = Board(j);
        // The record track's billboard names the top three.
        string[] keys = [RecordKeys.RecOneRank, RecordKeys.RecTwoRank, RecordKeys.RecThreeRank];
        for (int i = 0; i < keys.Length; i++) Prefs.SetString(keys[i], i < leaderbord.Count ? leaderbord[i].displayname : "");
        var me = j.Me is null ? null : Row(j.Me);
        foreach (var panel in Panels<UITournamentPanel>())
        {
            panel.SetBestLeaderboard();
            // The player's own row under the board.
            if (me is null) continue;
            SetText(panel.MyRank, me.rank.ToString(CultureInfo.InvariantCulture));
            SetText(panel.MyName, me.displayname);
            SetText(panel.MyRecord, me.score);
            SetText(panel.MyBallReward, me.ball.ToString(CultureInfo.InvariantCulture));
            SetText(panel.MyShegerdReward, me.taktik.ToString(CultureInfo.InvariantCulture));
        }
    });

    private static void SetText(Kickpath.Engine.Ui.Text? t, string s)
    {
        if (t != null) t.Content = s;
    }

    private void OnlineFriendBoard() => Call(HttpMethod.Get, Routes.FriendLeaderboard, null, ProtocolJson.Default.BoardAnswer, j =>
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
            Call(HttpMethod.Post, Routes.Score, Body(ProtocolJson.Default.ScoreRequest, new ScoreRequest(score)), ProtocolJson.Default.ScoreAnswer, _ => { });
            return;
        }
        // The run's end and the restart after it both hand the record over; one proof of a run is enough.
        if (ReferenceEquals(run, _proofSent)) return;
        _proofSent = run;
        ScoreCheckStatus = SocialTexts.ScoreChecking;
        Toast(SocialTexts.ScoreChecking);
        Call(HttpMethod.Post, Routes.Score, Body(ProtocolJson.Default.ScoreRequest, new ScoreRequest(score, ScoreProof.Text(run))),
            ProtocolJson.Default.ScoreQueuedAnswer, j => StartCoroutine(PollScoreCheck(j.CheckId)), (_, _, _) => ScoreCheckStatus = null);
    }

    private System.Collections.IEnumerator PollScoreCheck(long checkId)
    {
        while (ScoreCheckStatus == SocialTexts.ScoreChecking && !IsDestroyed)
        {
            yield return new Engine.Timing.WaitForSecondsRealtime(2f);
            bool answered = false;
            Call(HttpMethod.Get, Routes.ScoreCheck(checkId), null, ProtocolJson.Default.ScoreCheckAnswer, j =>
            {
                answered = true;
                switch (j.Status)
                {
                    case ScoreStatus.Placed:
                        ScoreCheckStatus = SocialTexts.ScorePlaced;
                        Toast(SocialTexts.ScorePlaced);
                        // The board now shows the checked score.
                        GetTournomentLeaderbord();
                        break;
                    case ScoreStatus.Refused:
                        ScoreCheckStatus = SocialTexts.ScoreRefused;
                        Toast(SocialTexts.ScoreRefused);
                        break;
                    default:
                        Toast(SocialTexts.ScoreChecking);
                        break;
                }
            }, (_, _, _) => { answered = true; ScoreCheckStatus = null; });
            while (!answered && !IsDestroyed) yield return null;
        }
    }

    private void Toast(string text) => World.Services.Get<Engine.Ui.Toasts>()?.Show(text);

    private void OnlinePrizes() => Call(HttpMethod.Get, Routes.Prizes, null, ProtocolJson.Default.PrizesAnswer, j =>
    {
        prize = (j.Prizes ?? []).Where(p => p is not null).Select(p => new prize { rank = p.Rank, ball = p.Ball, taktik = p.Taktik }).ToList();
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

    private void OnlineConsumePrizes() =>
        Call(HttpMethod.Post, Routes.ConsumePrizes, null, ProtocolJson.Default.ConsumeAnswer, _ => prize = new List<prize>());

    /// <summary>A stale save is merged and sent again this many times before it is left to the next save.</summary>
    private const int SaveAttempts = 3;

    /// <summary>
    /// The record's snapshot up to the server, in the saved-game document's inner form. The server's copy and its
    /// revision are read first, and what is sent over them is <see cref="SavedGameGuard.Merge"/>'s choice; a save the
    /// server finds stale (409) comes back with the copy that stays, and is merged with it again.
    /// </summary>
    private void OnlineSetGameData()
    {
        if (!Online || gm is null) return;
        Call(HttpMethod.Get, Routes.GameData, null, ProtocolJson.Default.GameDataAnswer, j =>
        {
            if (j.Data is { } there) PutGameData(there, j.Revision, SaveAttempts);
            else Log.Warning("Game server: the saved game there came without its data; it is left as it was.");
        }, (status, _, _) =>
        {
            if (status == 404) PutGameData(null, 0, SaveAttempts);
            else Log.Warning("Game server: the saved game there could not be read; it is left as it was.");
        });
    }

    private void PutGameData(string? there, long revision, int attempts)
    {
        if (gm is null) return;
        gm.Get_data_value();
        var outer = GooglePlayGameManage.BuildDocument(gm);
        string? thereDocument = there is null ? null : GooglePlayGameManage.Wrap(there);
        if (SavedGameGuard.Merge(there, thereDocument, outer, Prefs.GetString(RecordKeys.ServerGameDataDigest), out string why) is not { } merged)
        {
            Log.Warning("Game server: the saved game there is left as it was: " + why);
            return;
        }
        if (merged != outer) Log.Info("Game server: the saved game there is merged with this record: " + why);
        string inner = SavedGameGuard.Inner(merged);
        Call(HttpMethod.Put, Routes.GameData, Body(ProtocolJson.Default.GameDataPut, new GameDataPut(inner, revision)), ProtocolJson.Default.GameDataSaved,
            _ => Prefs.SetString(RecordKeys.ServerGameDataDigest, SavedGameGuard.Digest(inner)),
            (status, _, text) =>
            {
                if (status != 409 || text is null) return;
                GameDataConflict? stale;
                try
                {
                    stale = JsonSerializer.Deserialize(text, ProtocolJson.Default.GameDataConflict);
                }
                catch (JsonException)
                {
                    stale = null;
                }
                if (stale is null || attempts <= 1)
                {
                    Log.Warning("Game server: the saved game there changed while this one was sent; it is left to the next save.");
                    return;
                }
                // Another device saved first, or this record is behind: merge with what is there now.
                Log.Info($"Game server: the saved game there is at revision {stale.Revision.ToString(CultureInfo.InvariantCulture)}; merging again.");
                PutGameData(stale.Data, stale.Revision, attempts - 1);
            }, expected: 409);
    }

    /// <summary>
    /// The server's copy of the record down, restored the way a cloud save is: every value read and checked
    /// first, then stored in one transaction, and the loading scene runs again.
    /// </summary>
    private void OnlineGetGameData() => Call(HttpMethod.Get, Routes.GameData, null, ProtocolJson.Default.GameDataAnswer, j =>
    {
        var inner = j.Data ?? "";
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
    }, (status, _, _) =>
    {
        HideCover();
        if (status != 404) ShowServerProblem(status);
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

    private void ShowServerProblem(int status = 0)
    {
        var hud = Hud;
        MainMenuHandler.Hide(hud?.VideoLoadingPanel);
        panel_manager.Show(hud?.NoInternetPanel, SocialTexts.ForFailure(status));
    }
}
