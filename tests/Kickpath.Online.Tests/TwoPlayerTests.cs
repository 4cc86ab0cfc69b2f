using Kickpath.Engine.Core;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Online.Tests;

/// <summary>Two players on one machine against a real local server, as the Parts' panels drive the client.</summary>
public sealed class TwoPlayerTests
{
    private static bool Shown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    [Fact]
    public async Task The_tournament_button_signs_a_new_player_in_as_a_guest_and_opens_the_tournament()
    {
        await using var server = await LocalServer.StartAsync();
        var a = new GameClient(server.BaseUrl);
        a.Hud.OpenMainMenuPanelBtn();
        a.Hud.OpenTournamentPanel();
        Assert.False(Shown(a.Hud.TournamentPanel));
        a.Settle(() => Shown(a.Hud.TournamentPanel));

        Assert.True(a.Prefs.GetString(RecordKeys.Token).Length >= 32);
        Assert.Equal(10, a.Prefs.GetString(RecordKeys.invate_code).Length);
        Assert.Equal("true", a.Prefs.GetString(RecordKeys.tournomentIsopen));
        var panel = a.Hud.TournamentPanel!.GetComponent<UITournamentPanel>()!;
        Assert.True(panel.tournomentisopen);
        Assert.True(panel.endtime > DateTime.Now);
        Assert.Empty(a.Net.leaderbord);
    }

    [Fact]
    public async Task Friends_by_code_see_each_other_on_both_boards_and_collect_a_gift()
    {
        await using var server = await LocalServer.StartAsync(o => o with { ScoresWithoutReplay = true }); // the boards here, not the proof of a score
        var a = new GameClient(server.BaseUrl, bestLevel: 7);
        var b = new GameClient(server.BaseUrl, bestLevel: 3);
        var c = new GameClient(server.BaseUrl);
        foreach (var p in new[] { a, b, c })
        {
            p.Net.gust();
            p.Settle();
        }
        b.Net.UpdateProfileBtn("Bita");
        b.Settle();
        Assert.Equal("Bita", b.Prefs.GetString(RecordKeys.display_name));

        // The friend has played (level 5) and saved it: a friend's gift pays only once they have completed a level.
        b.Net.setGameData();
        b.Settle();
        a.Net.AddFriend(b.Prefs.GetString(RecordKeys.invate_code));
        a.Settle();
        Assert.Equal(["Bita"], a.Net.friends_list.Select(f => f.currentFriendName));
        b.Net.FriendList();
        b.Settle();
        Assert.Single(b.Net.friends_list);

        // A wrong code is refused on the profile's panel, and nothing is added.
        a.Hud.OpenMainMenuPanelBtn();
        a.Hud.OpenTotalProfilePanel();
        a.Settle();
        a.Net.AddFriend("0000000000");
        a.Settle();
        Assert.Single(a.Net.friends_list);

        a.Net.SetTournomentScore("20.5");
        b.Net.SetTournomentScore("12.25");
        c.Net.SetTournomentScore("99");
        foreach (var p in new[] { a, b, c }) p.Settle();
        a.Net.turnomentstatus();
        a.Net.GetTournomentLeaderbord();
        a.Net.GetTournomentFriendLeaderbord();
        a.Settle();
        Assert.Equal(["99", "20.5", "12.25"], a.Net.leaderbord.Select(r => r.score));
        Assert.Equal(["20.5", "12.25"], a.Net.friends_leaderbord!.Select(r => r.score));
        Assert.Equal("Bita", a.Net.friends_leaderbord![1].displayname);
        Assert.Equal(a.Net.leaderbord[0].displayname, a.Prefs.GetString(RecordKeys.RecOneRank));
        var board = a.Hud.TournamentPanel!.GetComponent<UITournamentPanel>()!;
        Assert.Equal(("2", "20.5"), (board.MyRank!.Content, board.MyRecord!.Content));

        // The profile's friend row asks the server and pays the friend's gift, which the server then lists as taken.
        var row = a.World.Roots.SelectMany(r => r.GetComponentsInChildren<UIFriendElementPrefab>(includeInactive: true)).Single();
        // The player turns to the friends tab, where the row lives.
        var tabs = a.World.Roots.SelectMany(r => r.GetComponentsInChildren<UITotalProfilePanel>(includeInactive: true)).Single();
        int tab = tabs.TabPanel.FindIndex(p => p.GetComponentsInChildren<UIFriendElementPrefab>(includeInactive: true).Contains(row));
        tabs.SwitchPanel(tab);
        tabs.SwitchTab(tab);
        a.Frames(2);
        int balls = a.Prefs.GetInt(RecordKeys.Balls);
        row.send_gift();
        a.Settle(() => a.Prefs.GetInt(RecordKeys.Balls) != balls);
        Assert.Equal(balls + row.gift_balls, a.Prefs.GetInt(RecordKeys.Balls));
        a.Net.FriendList();
        a.Settle();
        Assert.True(a.Net.friends_list.Single().is_received);
    }

    /// <summary>The player opens the profile and turns to the friends tab; the friend's row there.</summary>
    private static UIFriendElementPrefab OpenFriendRow(GameClient p)
    {
        p.Hud.OpenMainMenuPanelBtn();
        p.Hud.OpenTotalProfilePanel();
        p.Settle();
        var row = p.World.Roots.SelectMany(r => r.GetComponentsInChildren<UIFriendElementPrefab>(includeInactive: true)).Single();
        var tabs = p.World.Roots.SelectMany(r => r.GetComponentsInChildren<UITotalProfilePanel>(includeInactive: true)).Single();
        int tab = tabs.TabPanel.FindIndex(t => t.GetComponentsInChildren<UIFriendElementPrefab>(includeInactive: true).Contains(row));
        tabs.SwitchPanel(tab);
        tabs.SwitchTab(tab);
        p.Frames(2);
        return row;
    }

    [Fact]
    public async Task A_friends_gift_pays_once_a_day_however_often_it_is_pressed_and_on_however_many_devices()
    {
        await using var server = await LocalServer.StartAsync();
        var a = new GameClient(server.BaseUrl);
        var b = new GameClient(server.BaseUrl);
        a.Net.gust();
        b.Net.gust();
        a.Settle();
        b.Settle();
        // The friend has played (level 5) and saved it: a friend's gift pays only once they have completed a level.
        b.Net.setGameData();
        b.Settle();
        a.Net.AddFriend(b.Prefs.GetString(RecordKeys.invate_code));
        a.Settle();
        // The same player on a second device, whose list was fetched before the gift was taken.
        var a2 = new GameClient(server.BaseUrl);
        a2.Prefs.SetString(RecordKeys.Token, a.Prefs.GetString(RecordKeys.Token));
        var row = OpenFriendRow(a);
        var row2 = OpenFriendRow(a2);
        Assert.False(row2.is_received_gift);

        int balls = a.Prefs.GetInt(RecordKeys.Balls);
        row.send_gift();
        row.send_gift();
        a.Frames(1);
        row.send_gift();
        a.Settle(() => !row.GiftPending);
        a.Frames(30);
        Assert.Equal(balls + row.gift_balls, a.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(1, a.Prefs.GetInt(RecordKeys.gift_counter));

        // The server refuses the second device's press (taken today): it pays nothing there.
        int balls2 = a2.Prefs.GetInt(RecordKeys.Balls);
        row2.send_gift();
        a2.Settle(() => !row2.GiftPending);
        Assert.Equal(balls2, a2.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(0, a2.Prefs.GetInt(RecordKeys.gift_counter));
        Assert.True(row2.is_received_gift);
        Assert.False(row2.gift!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_record_saved_to_the_server_restores_in_a_fresh_data_folder_with_valid_digests()
    {
        await using var server = await LocalServer.StartAsync();
        var a = new GameClient(server.BaseUrl, bestLevel: 27);
        a.Net.gust();
        a.Settle();
        Kickpath.Game.State.RecordWriter.SetBalls(a.World, 44);
        a.Prefs.SetInt(RecordKeys.ZelmarMedal, 6);
        a.Net.setGameData();
        a.Settle();

        // The same player on another machine: a fresh record, signed in with the same account.
        var b = new GameClient(server.BaseUrl, bestLevel: 0);
        b.Prefs.SetString(RecordKeys.Token, a.Prefs.GetString(RecordKeys.Token));
        b.Net.getGameData();
        b.Settle();
        Assert.Equal((27, 6), (b.Prefs.GetInt(RecordKeys.BestLevel), b.Prefs.GetInt(RecordKeys.ZelmarMedal)));
        // The loading scene runs again after a restore and may add its own start-up balls on top.
        Assert.True(b.Prefs.GetInt(RecordKeys.Balls) >= 44, $"balls {b.Prefs.GetInt(RecordKeys.Balls)}");
        Assert.True(Kickpath.Game.State.RecordWriter.DigestsMatch(b.World));
    }

    [Fact]
    public async Task A_forgotten_token_is_dropped_so_the_next_press_signs_in_again()
    {
        await using var server = await LocalServer.StartAsync();
        var a = new GameClient(server.BaseUrl);
        a.Prefs.SetString(RecordKeys.Token, "forged-token-0123456789abcdef");
        a.Net.turnomentstatus();
        a.Settle();
        Assert.Equal("", a.Prefs.GetString(RecordKeys.Token));
        Assert.Contains("401", a.Net.TaskStatus);
    }

    [Fact]
    public async Task Without_a_server_every_operation_stays_empty()
    {
        var a = new GameClient(baseUrl: null!);
        a.World.Services.Register(GameServerSettings.None);
        a.Net.gust();
        a.Net.FriendList();
        a.Net.SetTournomentScore("3");
        Assert.Equal(0, a.Net.Pending);
        Assert.Equal("", a.Prefs.GetString(RecordKeys.Token));
        await Task.CompletedTask;
    }
}
