/*
 * Drives the add-friend, tournament and name-change controls through a SocialRig and checks what
 * the player sees before and after the server replies. A test sets Status and Body on its
 * LoopbackServer, adds a Hold task when the reply must wait, then presses and steps frames by hand
 * so that the waiting state can be observed. Hold has to be in place before the request it should
 * delay. OpenProfile lets the requests of opening the page finish first, so that later assertions
 * concern the press alone.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Social;

/// <summary>
/// Presses that ask the game server, against a real server on loopback: the button is busy in the frame of the
/// press, and the player then gets an answer or a failure that names what happened, by the request's deadline.
/// </summary>
public sealed class NetworkPressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case has its own server and no Status,
    /// Body or Hold carries over.
    /// </summary>
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    public enum Shown { Toast, Refusal, Message }

    /// <summary>
    /// Now sets no Hold, Late completes it after 30 more frames, and Never completes it once the
    /// assertions are over.
    /// </summary>
    public enum Answer { Now, Late, Never }

    /// <summary>
    /// Refusals about the code itself (400, 404, 409) belong on the profile's panel, while 503, 429
    /// and a missed deadline go to the general message. In the last row the 200 does not count,
    /// because the deadline passes while the reply is held.
    /// </summary>
    public static TheoryData<string, int, string, Answer, Shown, string> AddFriendCases() => new()
    {
        { "added", 200, "{\"code\":200,\"friend\":{\"user_id\":\"f-2\"}}", Answer.Now, Shown.Toast, SocialTexts.FriendAdded },
        { "added, slowly", 200, "{\"code\":200,\"friend\":{\"user_id\":\"f-2\"}}", Answer.Late, Shown.Toast, SocialTexts.FriendAdded },
        { "already friends", 409, "{\"code\":409,\"error\":\"already friends\"}", Answer.Now, Shown.Refusal, SocialTexts.AlreadyFriends },
        { "no such code", 404, "{\"code\":404,\"error\":\"unknown code\"}", Answer.Now, Shown.Refusal, SocialTexts.WrongInviteCode },
        { "own code", 400, "{\"code\":400,\"error\":\"own code\"}", Answer.Now, Shown.Refusal, SocialTexts.WrongInviteCode },
        { "being updated", 503, "{\"code\":503,\"error\":\"database unavailable\"}", Answer.Now, Shown.Message, SocialTexts.ServerUpdating },
        { "too many tries", 429, "{\"code\":429,\"error\":\"slow down\"}", Answer.Now, Shown.Message, SocialTexts.TooManyTries },
        { "no answer in time", 200, "{\"code\":200}", Answer.Never, Shown.Message, SocialTexts.ServerProblem },
    };

    [Theory]
    [MemberData(nameof(AddFriendCases))]
    public void Adding_a_friend_is_busy_at_once_and_then_says_what_happened(string why, int status, string body, Answer answer,
        Shown shown, string message)
    {
        // Never shortens the deadline to 300 ms so that it runs out while the reply is held; null
        // leaves the rig's default.
        var rig = new SocialRig(_server.ApiBase, answer == Answer.Never ? TimeSpan.FromMilliseconds(300) : null,
            setup: p => p.SetString(RecordKeys.Token, "tok-1"));
        var toasts = new Toasts(rig.World);
        rig.World.Services.Register(toasts);
        var p = OpenProfile(rig);
        // Set after OpenProfile, as Hold is, so that the requests of opening the page get the
        // default 200 at once.
        _server.Status = status;
        _server.Body = body;
        var release = new TaskCompletionSource();
        if (answer != Answer.Now) _server.Hold = release.Task;
        var add = rig.World.Find("add_friend")!;
        var busy = add.GetComponent<BusyButton>()!;
        p.friend_code!.Text = "7KQ2";

        Assert.True(rig.World.Ui.Click(add), why);
        rig.Frames(1);
        Assert.True(busy.IsBusy, "the press shows nothing in its frame");
        Assert.False(add.GetComponent<Button>()!.Interactable);
        if (answer == Answer.Late)
        {
            rig.Frames(30);
            Assert.True(busy.IsBusy, "a slow answer is still awaited");
            Assert.True(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
            release.SetResult();
        }

        // A toast counts real time: on a loaded machine it can be gone before the friend list that follows is in,
        // so what counts is that it showed while the press was answered.
        string? toast = null;
        // The toast is sampled before the busy check on every pass, and ??= keeps the first one
        // seen.
        Assert.True(rig.FramesUntil(() => { toast ??= toasts.Current; return !busy.IsBusy; }), why);
        rig.Frames(2);
        toast ??= toasts.Current;
        Assert.False(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel), why);
        Assert.True(add.GetComponent<Button>()!.Interactable);
        // The expected place must show and the other two must not: a 409 needs a null toast, the
        // refusal panel up and NoInternetPanel hidden.
        Assert.Equal(shown == Shown.Toast ? message : null, toast);
        Assert.Equal(shown == Shown.Refusal, MainMenuHandler.IsShown(p.friend_invate_faild_panel));
        Assert.Equal(shown == Shown.Message, MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        if (shown == Shown.Refusal) Assert.Equal(message, p.friend_invate_faild_panel!.GetComponent<panel_manager>()!.error!.Content);
        if (shown == Shown.Message) Assert.Equal(message, rig.NoInternetMessage);
        // A Late case has already completed the source, and a second SetResult would throw. For
        // Never this frees the reply still held.
        release.TrySetResult();
    }

    /// <summary>A first tournament press signs in as a guest: busy at once, then the page or the reason it cannot open.</summary>
    [Theory]
    [InlineData(200, "{\"code\":200,\"token\":\"tok-9\",\"player_id\":\"P-1\",\"invite_code\":\"7KQ2\"}", true, "")]
    [InlineData(503, "{\"code\":503}", false, SocialTexts.ServerUpdating)]
    [InlineData(500, "{\"code\":500}", false, SocialTexts.ServerProblem)]
    public void The_first_tournament_press_is_busy_until_the_sign_in_answers(int status, string body, bool opens, string message)
    {
        _server.Status = status;
        _server.Body = body;
        var release = new TaskCompletionSource();
        // Held before the rig exists, so the guest sign-in cannot be answered before the busy
        // state has been checked.
        _server.Hold = release.Task;
        var rig = new SocialRig(_server.ApiBase);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Frames(1);
        var press = rig.World.Find("TournamentBtn")!;
        var busy = press.GetComponent<BusyButton>()!;

        Assert.True(rig.World.Ui.Click(press));
        rig.Frames(1);
        Assert.True(busy.IsBusy, "the press shows nothing while the sign-in is out");
        Assert.False(press.GetComponent<Button>()!.Press(), "a second press while busy");
        release.SetResult();

        Assert.True(rig.FramesUntil(() => !busy.IsBusy));
        rig.Frames(2);
        Assert.Equal(opens, MainMenuHandler.IsShown(rig.Hud.TournamentPanel));
        Assert.Equal(!opens, MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        if (!opens) Assert.Equal(message, rig.NoInternetMessage);
        // A single guest request confirms that the second press sent nothing.
        Assert.Single(_server.Received(), r => r.Path == "/api/v1/auth/guest");
    }

    /// <summary>The profile opens at once; its empty list says the list is coming until the server has answered.</summary>
    [Fact]
    public void The_profile_says_its_list_is_coming_until_the_server_answers()
    {
        var release = new TaskCompletionSource();
        // Holding from the start keeps the friend list pending, so the notice can be read in its
        // waiting state.
        _server.Hold = release.Task;
        _server.Body = "{\"code\":200,\"friends\":[]}";
        var rig = new SocialRig(_server.ApiBase, setup: p => p.SetString(RecordKeys.Token, "tok-1"));
        var p = rig.World.Find("TotalProfilePanel")!.GetComponent<profile>()!;
        var notice = p.TextEmptyList!.GetComponent<Text>()!;
        // Taken before the page opens, while the notice still has its own text, to compare once
        // the answer with no friends is in.
        string none = notice.Content;
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenTotalProfilePanel();
        rig.Frames(2);
        p.GetComponent<UITotalProfilePanel>()!.SwitchPanel(1);
        rig.Frames(1);

        Assert.True(MainMenuHandler.IsShown(p.TextEmptyList));
        Assert.Equal(profile.LoadingList, notice.Content);
        release.SetResult();
        Assert.True(rig.FramesUntil(() => rig.Net.Pending == 0));
        rig.Frames(1);
        Assert.True(MainMenuHandler.IsShown(p.TextEmptyList));
        Assert.Equal(none, notice.Content);
    }

    /// <summary>A cover put up for the server with nothing sent (no server in this run) does not stand for ever.</summary>
    [Fact]
    public void A_cover_with_nothing_to_wait_for_ends_within_a_second_and_says_why()
    {
        // With no server the name change raises the cover but has no request behind it whose
        // answer could take it down.
        var rig = new SocialRig(server: null, setup: p => p.SetString(RecordKeys.Token, "tok-1"));
        var p = OpenProfile(rig);
        p.insert_name!.Text = "Sara";
        p.change_player_name();
        rig.Frames(1);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));

        // Converts seconds to frames at 60 per second; the two extra frames let the cover expire
        // and the message appear.
        rig.Frames((int)(LoadingCover.NothingSentAfter * 60) + 2);
        Assert.False(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        Assert.Equal(SocialTexts.ServerProblem, rig.NoInternetMessage);
    }

    /// <summary>Every new message is stored pre-shaped, as the fixed ones are, and reads back as plain Persian.</summary>
    [Theory]
    [InlineData(nameof(SocialTexts.AlreadyFriends), "شما از قبل با این بازیکن دوست هستید")]
    [InlineData(nameof(SocialTexts.FriendAdded), "دوست تازه به فهرست دوستانت اضافه شد!")]
    [InlineData(nameof(SocialTexts.GiftTakenToday), "هدیهی امروز این دوست را گرفتهای")]
    [InlineData(nameof(SocialTexts.TooManyTries), "تلاشها زیاد شد؛ کمی بعد دوباره امتحان کن")]
    public void New_messages_are_stored_shaped_like_the_fixed_ones(string name, string reading)
    {
        // Read by reflection, so the name must be that of a public static field or constant of
        // SocialTexts.
        string stored = (string)typeof(SocialTexts).GetField(name)!.GetValue(null)!;
        // Shaped letters lie in the Arabic presentation forms; a plain letter such as U+0633 falls
        // below the range and fails. Spaces and punctuation are not letters and are skipped.
        Assert.All(stored.Where(char.IsLetter), c => Assert.InRange(c, '\uFB50', '\uFEFC'));
        Assert.Equal(reading, Kickpath.Engine.Text.PersianShaper.Unshape(stored));
    }

    /// <summary>
    /// Waits until nothing is pending, then hides NoInternetPanel, because a message left by the
    /// opening requests would be mistaken for the result of the press.
    /// </summary>
    private static profile OpenProfile(SocialRig rig)
    {
        var p = rig.World.Find("TotalProfilePanel")!.GetComponent<profile>()!;
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenTotalProfilePanel();
        Assert.True(rig.FramesUntil(() => rig.Net.Pending == 0));
        rig.Frames(2);
        MainMenuHandler.Hide(rig.Hud.NoInternetPanel);
        return p;
    }
}
