using System.IO.Compression;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Social;

public sealed class ProfileTests
{
    private static profile Open(SocialRig rig)
    {
        var p = rig.World.Find("TotalProfilePanel")!.GetComponent<profile>()!;
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenTotalProfilePanel();
        rig.Frames(2);
        Assert.True(p.IsStarted);
        return p;
    }

    /// <summary>The friends tab, where the rows come alive.</summary>
    private static List<UIFriendElementPrefab> FriendsTab(SocialRig rig, profile p)
    {
        p.GetComponent<UITotalProfilePanel>()!.SwitchPanel(1);
        rig.Frames(1);
        return Rows(p);
    }

    private static List<UIFriendElementPrefab> Rows(profile p)
    {
        var t = p.friends_list_panrent!.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject)
            .Where(o => !o.IsDestroyPending).Select(o => o.GetComponent<UIFriendElementPrefab>()!).ToList();
    }

    private static void Press(Button? b) => b!.OnClick.Invoke();

    [Theory]
    [InlineData("", "", "P-9", profile.NoCodeYet, "P-9")]
    [InlineData("7KQ2", "Sara", "P-9", "7KQ2", "Sara")]
    public void The_identity_falls_back_to_no_code_and_the_player_id(string code, string name, string id, string shownCode, string shownName)
    {
        var rig = new SocialRig(setup: p =>
        {
            p.SetString(RecordKeys.invate_code, code);
            p.SetString(RecordKeys.display_name, name);
            p.SetString(RecordKeys.player_id, id);
        });
        var p = Open(rig);
        Assert.Equal(shownCode, p.invate_code!.Content);
        Assert.Equal(shownName, p.userrname!.Content);
        Assert.Equal(id, p.userid!.Content);
    }

    [Theory]
    [InlineData("Ali 7", "Ali 7")]
    [InlineData("Ali_7!?", "Ali7")]
    [InlineData("علی Ali", " Ali")]
    [InlineData("Zoë", "Zo")]
    [InlineData("<script>", "script")]
    public void A_typed_name_keeps_only_latin_letters_digits_and_spaces(string typed, string kept)
    {
        var rig = new SocialRig();
        var p = Open(rig);
        p.insert_name!.Text = typed;
        rig.Frames(1);
        Assert.Equal(kept, p.insert_name.Text);
    }

    [Fact]
    public void A_name_change_sends_the_cleaned_name_and_empties_the_field()
    {
        var rig = new SocialRig();
        var p = Open(rig);
        var calls = new List<(string, string?)>();
        rig.Net.Requested += (op, arg) => calls.Add((op, arg));
        Press(p.edite_name);
        Assert.True(p.change_name_panel!.ActiveSelf);
        p.insert_name!.Text = "Neda 2";
        Press(p.chane_name);

        Assert.Equal([("UpdateProfileBtn", "Neda 2")], calls);
        Assert.Equal("", p.insert_name.Text);
        Assert.False(p.change_name_panel.ActiveSelf);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]  // the sixth share
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(11, false)]
    public void Shares_are_counted_and_the_milestones_logged(int before, bool logs)
    {
        var rig = new SocialRig(setup: p =>
        {
            p.SetString(RecordKeys.Token, "t");
            p.SetString(RecordKeys.invate_code, "7KQ2M9XH4B");
            p.SetInt(RecordKeys.share_counter, before);
        });
        var p = Open(rig);
        Press(p.copy);

        Assert.Equal(before + 1, rig.Prefs.GetInt(RecordKeys.share_counter));
        Assert.Equal(logs ? ["ShareInviteId:ShareCounter:" + (before + 1)] : [], rig.Analytics.Designs);
        var text = Assert.Single(rig.Phone.Shared);
        Assert.EndsWith("7KQ2M9XH4B", text);
        Assert.StartsWith(p.InvitationText, text);
        Assert.True(p.ShareToast!.ActiveSelf);
        rig.Frames(200);
        Assert.False(p.ShareToast.ActiveSelf);
    }

    [Fact]
    public void Without_a_token_sharing_does_nothing()
    {
        var rig = new SocialRig();
        var p = Open(rig);
        Press(p.copy);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.share_counter));
        Assert.Empty(rig.Phone.Shared);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("7KQ2", "refused")]
    [InlineData("ZZ99", "ZZ99")]
    public void Adding_a_friend_by_code(string code, string? outcome)
    {
        var rig = new SocialRig(setup: p => p.SetString(RecordKeys.invate_code, "7KQ2"));
        var p = Open(rig);
        var calls = new List<(string, string?)>();
        rig.Net.Requested += (op, arg) => calls.Add((op, arg));
        p.friend_code!.Text = code;

        p.add_friend();

        Assert.Equal(outcome == "refused", p.friend_invate_faild_panel!.ActiveSelf);
        if (outcome == "refused") Assert.Equal(SocialTexts.WrongInviteCode, p.friend_invate_faild_panel.GetComponent<panel_manager>()!.error!.Content);
        Assert.Equal(outcome is null or "refused" ? [] : [("AddFriend", code)], calls);
        Assert.Equal(outcome is null or "refused" ? code : "", p.friend_code.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_list_of_n_friends_is_n_rows_high_or_shows_the_empty_notice(int n)
    {
        var rig = new SocialRig();
        for (int i = 0; i < n; i++)
            rig.Net.friends_list.Add(new friend { currentFriendName = "F" + i, currentFriendLevel = 10 + i, user_id = "u" + i, balls = 2 });
        var p = Open(rig);

        var rows = FriendsTab(rig, p);
        Assert.Equal(n, rows.Count);
        Assert.Equal(n * p.distance, p.friends_list_panrent!.Rect().WorldRect.H, 3);
        Assert.Equal(n == 0, p.TextEmptyList!.ActiveSelf);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal("F" + i, rows[i].current_Friend_name!.Content);
            Assert.Equal((10 + i).ToString(), rows[i].current_Friend_Level!.Content);
            Assert.Equal("u" + i, rows[i].currentFriendId);
        }
    }

    [Fact]
    public void Without_a_connection_the_list_is_not_built_and_the_player_is_told()
    {
        var rig = new SocialRig(online: true);
        rig.Net.friends_list.Add(new friend { currentFriendName = "F", user_id = "u" });
        rig.Phone.IsNetworkReachable = false;
        var p = rig.World.Find("TotalProfilePanel")!.GetComponent<profile>()!;
        rig.Hud.OpenMainMenuPanelBtn();
        p.GameObject.SetActive(true); // shown by a path that did not check the network first
        rig.Frames(2);
        Assert.Empty(Rows(p));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        Assert.Equal(SocialTexts.ConnectToInternet, rig.NoInternetMessage);
    }

    [Fact]
    public void Cancelling_a_removal_on_one_row_and_confirming_on_another_removes_only_the_second()
    {
        var rig = new SocialRig();
        rig.Net.friends_list.Add(new friend { currentFriendName = "A", user_id = "a" });
        rig.Net.friends_list.Add(new friend { currentFriendName = "B", user_id = "b" });
        var p = Open(rig);
        var removed = new List<string?>();
        rig.Net.Requested += (op, arg) => { if (op == "RemoveFriend") removed.Add(arg); };
        var rows = FriendsTab(rig, p);

        Press(rows[0].trash);
        Assert.True(p.remove_panel!.ActiveSelf);
        Press(p.cancel);
        Assert.False(p.remove_panel.ActiveSelf);
        Press(rows[1].trash);
        Press(p.remove);

        Assert.Equal(["b"], removed);
        Assert.False(p.remove_panel.ActiveSelf);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
        Assert.False(rows[0].remove_flag || rows[1].remove_flag);
    }

    [Fact]
    public void A_rebuilt_list_leaves_no_old_row_listening_to_the_shared_buttons()
    {
        var rig = new SocialRig();
        rig.Net.friends_list.Add(new friend { currentFriendName = "A", user_id = "a" });
        var p = Open(rig);
        var old = FriendsTab(rig, p)[0];
        Press(old.trash);
        p.create_friends_list();
        rig.Frames(1);
        var removed = new List<string?>();
        rig.Net.Requested += (op, arg) => { if (op == "RemoveFriend") removed.Add(arg); };

        Press(p.remove);
        Assert.Empty(removed);
    }

    [Fact]
    public void The_data_choice_calls_the_client_in_order_and_ends_the_registration()
    {
        var rig = new SocialRig();
        var p = Open(rig);
        var calls = new List<string>();
        rig.Net.Requested += (op, _) => calls.Add(op);
        p.override_panel!.SetActive(true);

        Press(p.ButtonUsePhone);

        Assert.Equal(["setGameData", "UserName", "InviteCode", "FriendList"], calls);
        Assert.False(p.override_panel.ActiveSelf);
        Assert.Equal("false", rig.Prefs.GetString(RecordKeys.Register_process_not_complate));
    }

    [Theory]
    [InlineData("override_panel", false)]
    [InlineData("change_name_panel", false)]
    [InlineData(null, true)]
    public void The_back_key_leaves_the_profile_unless_a_modal_page_is_up(string? modal, bool leaves)
    {
        var rig = new SocialRig();
        var p = Open(rig);
        if (modal != null) p.GameObject.FindDescendant(modal)!.SetActive(true);
        rig.World.Input.PressKey(Kickpath.Engine.Input.Key.Escape);
        rig.Frames(1);
        Assert.Equal(!leaves, p.GameObject.ActiveSelf);
        Assert.Equal(leaves, rig.Hud.MainMenuDefault!.ActiveSelf);
    }

    [Fact]
    public void The_profile_button_asks_the_client_for_the_friend_list()
    {
        var rig = new SocialRig();
        var calls = new List<string>();
        rig.Net.Requested += (op, _) => calls.Add(op);
        Open(rig);
        Assert.Contains("FriendList", calls);
    }

    // --- The picture ------------------------------------------------------------------------

    /// <summary>A real PNG of a solid colour, written by hand so the test needs no image library.</summary>
    private static byte[] Png(int w, int h, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < w; x++) raw.Write([r, g, b, 255]);
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", [.. BigEndian(w), .. BigEndian(h), 8, 6, 0, 0, 0]);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    private static void Chunk(Stream s, string type, byte[] data)
    {
        s.Write(BigEndian(data.Length));
        byte[] body = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        s.Write(body);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in body)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        s.Write(BigEndian((int)~crc));
    }

    [Fact]
    public void A_downloaded_picture_is_decoded_onto_the_big_image()
    {
        using var server = new LoopbackServer { BodyBytes = Png(12, 8, 200, 10, 30), ContentType = "image/png" };
        var rig = new SocialRig(setup: p => p.SetString(RecordKeys.profile_image_url, server.Root + "me.png"));
        var p = Open(rig);
        Assert.True(rig.FramesUntil(() => p.profile_big_image!.Picture != null));

        var pic = p.profile_big_image!.Picture!;
        Assert.Equal((12, 8), (pic.Width, pic.Height));
        Assert.Equal(new byte[] { 200, 10, 30, 255 }, pic.Rgba[..4]);
        Assert.True(p.profile_big_image.GameObject.ActiveSelf);
        Assert.False(p.profile_image!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("not an image", 200)]
    [InlineData("missing", 404)]
    public void A_picture_that_cannot_be_shown_leaves_the_placeholder(string body, int status)
    {
        using var server = new LoopbackServer { Body = body, Status = status, ContentType = "image/png" };
        var rig = new SocialRig(setup: p => p.SetString(RecordKeys.profile_image_url, server.Root + "me.png"));
        var p = Open(rig);
        Assert.True(rig.FramesUntil(() => rig.Log.Entries.Any(e => e.Text.StartsWith("Profile picture not shown"))));
        Assert.Null(p.profile_big_image!.Picture);
        Assert.False(p.profile_big_image.GameObject.ActiveSelf);
        Assert.True(p.profile_image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_address_the_placeholder_shows()
    {
        var rig = new SocialRig();
        var p = Open(rig);
        Assert.True(p.profile_image!.GameObject.ActiveSelf);
        Assert.False(p.profile_big_image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Oversized_pictures_are_refused_before_decoding()
    {
        var (picture, failure) = PictureDownload.Decode(Png(PictureDownload.MaxSide + 1, 1, 0, 0, 0));
        Assert.Null(picture);
        Assert.Contains("larger", failure);
    }
}
