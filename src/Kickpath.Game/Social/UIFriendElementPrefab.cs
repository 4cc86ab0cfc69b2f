using System.Globalization;
using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Text;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Ui;
using Kickpath.Protocol;

namespace Kickpath.Game.Social;

/// <summary>
/// One row of the profile's friend list: the friend's name and level, a card, removal with a confirmation
/// and the friend's gift of balls. The card and the confirmation are shared by every row of the list, so
/// each row listens to their buttons and only the row whose removal was asked for acts on "remove".
/// The gift is paid from the answer to the gift request itself (<c>POST friends/{id}/gift</c>): the server
/// hands out each friend's gift once a day, so a refused request (taken today, not a friend) pays nothing,
/// and presses while a request is on its way send nothing more.
/// </summary>
public sealed class UIFriendElementPrefab : Component
{
    public const int MaxGifts = 10;

    public string currentFriendName = "";
    public int currentFriendLevel;
    public string currentFriendId = "";
    public int gift_balls;
    public bool is_received_gift;

    public Button? current_Friend;
    public Button? trash;
    public Button? gift;
    public Text? current_Friend_name;
    public Text? current_Friend_Level;

    public GameObject? friend_panel;
    public GameObject? remove_panel;
    public Button? ok;
    public Button? remove;
    public Button? cancel;
    public bool remove_flag;

    /// <summary>The profile's notice of balls received and its number.</summary>
    public GameObject? NewFriendReward;
    public Text? NewFriendReward_ball_bumber_text;

    public gamemanager? gm;
    public NetHandler? netHandler;
    /// <summary>The API base URL; the host's setting when the row starts.</summary>
    public string ServerAddress = "";
    public Dictionary<string, string> header = new();
    public JsonDocument? response;

    private readonly List<(Button Button, Action Handler)> _shared = new();
    /// <summary>A gift request of this row is on its way.</summary>
    private bool _giftAsked;

    /// <summary>A gift request of this row is waiting for its answer.</summary>
    public bool GiftPending => _giftAsked;

    protected override void Start()
    {
        gm = Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        if (gift != null)
            gift.GameObject.SetActive(gm != null && gm.get_gift_counter() <= MaxGifts - 1 && !is_received_gift);
        netHandler = NetHandler.Find(World);
        if (ServerAddress.Length == 0) ServerAddress = GameServerSettings.For(World).BaseUrl ?? "";

        current_Friend?.AddListener(() => friend_panel?.SetActive(true));
        Listen(ok, () => friend_panel?.SetActive(false));
        trash?.AddListener(() =>
        {
            remove_panel?.SetActive(true);
            remove_flag = true;
        });
        Listen(cancel, () =>
        {
            remove_panel?.SetActive(false);
            remove_flag = false;
        });
        Listen(remove, () =>
        {
            remove_panel?.SetActive(false);
            if (!remove_flag) return;
            MainMenuHandler.Show(Hud?.VideoLoadingPanel);
            netHandler?.RemoveFriend(currentFriendId);
            remove_flag = false;
        });
        gift?.AddListener(send_gift);

        if (current_Friend_name != null) current_Friend_name.Content = currentFriendName;
        if (current_Friend_Level != null) current_Friend_Level.Content = currentFriendLevel.ToString(CultureInfo.InvariantCulture);
    }

    private void Listen(Button? button, Action handler)
    {
        if (button is null) return;
        button.AddListener(handler);
        _shared.Add((button, handler));
    }

    // The shared panels outlive the rows: a removed row must stop listening to them.
    protected override void OnDestroy()
    {
        foreach (var (button, handler) in _shared)
            if (!button.IsDestroyed) button.OnClick.RemoveListener(handler);
        _shared.Clear();
        response?.Dispose();
    }

    private MainMenuHandler? Hud => Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();

    /// <summary>The gift button: asks the server for this friend's gift of the day and pays what it grants.</summary>
    public void send_gift()
    {
        var hud = Hud;
        if (!(World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false))
        {
            MainMenuHandler.Hide(hud?.VideoLoadingPanel);
            panel_manager.Show(hud?.NoInternetPanel, SocialTexts.ConnectToInternet);
            return;
        }
        if (_giftAsked)
        {
            // One request per gift: the answer to the first press decides.
            Log.Info("Friend gift: a request for this friend is already on its way.");
            return;
        }
        if (ServerAddress.Length == 0)
        {
            // No server is configured: there is no one to ask, which the player sees as a server problem.
            Log.Warning("Friend gift: no game server is configured (--server).");
            Fail(SocialTexts.ServerProblem);
            return;
        }
        MainMenuHandler.Show(hud?.VideoLoadingPanel);
        _giftAsked = true;
        header = new Dictionary<string, string> { ["Authorization"] = "Bearer " + Prefs.GetString(RecordKeys.Token) };
        ServerRequest.Send(World, HttpMethod.Post, ServerAddress + Routes.FriendGift(currentFriendId), header, null,
            OnGiftAnswer);
    }

    private void OnGiftAnswer(ServerAnswer answer)
    {
        _giftAsked = false;
        try
        {
            HandleGiftAnswer(answer);
        }
        finally
        {
            // A closed row keeps no parsed answer: nobody will read or free it.
            if (IsDestroyed)
            {
                response?.Dispose();
                response = null;
            }
        }
    }

    private void HandleGiftAnswer(ServerAnswer answer)
    {
        if (!answer.HasBody)
        {
            Log.Warning($"Friend gift: no answer from the server ({answer.Failure}). Check the network and the --server address, then send it again.");
            Fail(SocialTexts.ServerProblem);
            return;
        }
        string? code;
        int? granted = null;
        try
        {
            response?.Dispose();
            response = JsonText.Parse(answer.Body!);
            var root = response.RootElement;
            code = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("code", out var c) ? c.ToString() : null;
            if (code != null) granted = Granted(answer.Body!);
        }
        catch (JsonException)
        {
            code = null;
        }
        if (code is null)
        {
            Log.Warning($"Friend gift: the server's answer (HTTP {answer.HttpStatus}) is not JSON with a \"code\".");
            Fail(SocialTexts.ServerProblem);
            return;
        }
        if (code == "503")
        {
            Fail(SocialTexts.ServerUpdating);
            return;
        }
        if (code == "409")
        {
            // Taken today (on this or another device): nothing is paid, and the row stops offering it.
            Log.Info("Friend gift: the server says this friend's gift of today is already taken; nothing was paid.");
            MarkReceived();
            if (!IsDestroyed) gift?.GameObject.SetActive(false);
            MainMenuHandler.Hide(Hud?.VideoLoadingPanel);
            World.Services.Get<Toasts>()?.Show(SocialTexts.GiftTakenToday);
            return;
        }
        if (code is not ("200" or "201"))
        {
            Log.Warning($"Friend gift: the server answered code {code}.");
            Fail(SocialTexts.ServerProblem);
            return;
        }
        // The server has counted this gift as given: it is paid even when the list was closed meanwhile,
        // or the player would lose it for the day.
        PayGift(granted ?? gift_balls);
    }

    /// <summary>The balls the answer grants; null when it names none that can be paid (the row's own count is then).</summary>
    private static int? Granted(string body)
    {
        try
        {
            return JsonSerializer.Deserialize(body, ProtocolJson.Default.GiftAnswer)?.Balls is >= 0 and var n ? n : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void PayGift(int balls)
    {
        int counter = SaturatingCount.Add(Prefs.GetInt(RecordKeys.gift_counter), 1);
        int total = SaturatingCount.Add(Prefs.GetInt(RecordKeys.Balls), balls);
        // One event, one transaction: the count of gifts and the balls they paid never part.
        Prefs.WriteAtomically(batch =>
        {
            batch.SetInt(RecordKeys.gift_counter, counter);
            RecordWriter.PutBalls(batch, World, total);
        });
        World.Services.Get<IDesignEventSink>()?.Design("FriendList:GiftCounter:" + counter.ToString(CultureInfo.InvariantCulture));
        if (NewFriendReward_ball_bumber_text is { IsDestroyed: false })
            NewFriendReward_ball_bumber_text.Content = balls.ToString(CultureInfo.InvariantCulture);
        if (NewFriendReward is { IsDestroyed: false }) MainMenuHandler.Show(NewFriendReward);
        MarkReceived();
        (netHandler ?? NetHandler.Find(World))?.setGameData();
        if (!IsDestroyed) gift?.GameObject.SetActive(false);
        MainMenuHandler.Hide(Hud?.VideoLoadingPanel);
        if (IsDestroyed) Log.Info("Friend gift: paid after its list was closed.");
    }

    private void MarkReceived()
    {
        is_received_gift = true;
        var record = gm ?? Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        if (record != null)
            foreach (var g in record.friends_gifts)
                if (g.user_id == currentFriendId) g.is_received = true;
    }

    private void Fail(string message)
    {
        var hud = Hud;
        MainMenuHandler.Hide(hud?.VideoLoadingPanel);
        panel_manager.Show(hud?.NoInternetPanel, message);
    }

    /// <summary>Logs the gift count as a design event; kept for analytics tools, the gift logs it itself.</summary>
    public void GiftCounterEvent() =>
        World.Services.Get<IDesignEventSink>()?.Design("FriendList:GiftCounter:" + Prefs.GetInt(RecordKeys.gift_counter).ToString(CultureInfo.InvariantCulture));
}
