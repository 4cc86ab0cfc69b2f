using Kickpath.Engine.Audio;

namespace Kickpath.Game.Content;

/// <summary>
/// The game's sounds, by name and length in seconds. The game registers <see cref="All"/> with the host
/// (the desktop synthesises each at start); scenes pick one with <see cref="Clip"/> so names and lengths
/// never drift apart. A new sound is added here and to the desktop's synthesiser.
/// </summary>
public static class SoundNames
{
    public const string Kick = "kick";
    public const string Whistle = "whistle";
    public const string Crowd = "crowd";
    public const string GlassBreak = "glass_break";
    public const string GoalCheer = "goal_cheer";
    public const string ButtonClick = "button_click";
    public const string Loss = "loss";
    /// <summary>A second crowd layer, of another length, so the two together never repeat audibly.</summary>
    public const string CrowdLayer = "crowd_layer";
    public const string MenuOpen = "menu_open";
    public const string MenuBack = "menu_back";
    public const string PageTurn = "page_turn";
    public const string Popup = "popup";
    // The score: loops of whole bars at 120 beats a minute, and two stings.
    public const string MusicMenu = "music_menu";
    public const string MusicPlay = "music_play";
    /// <summary>The play loop's driving layer, as long as the loop and started with it; its volume is the intensity.</summary>
    public const string MusicPlayDrive = "music_play_drive";
    public const string MusicGoal = "music_goal";
    public const string MusicSeasonEnd = "music_season_end";
    public const string MusicRecord = "music_record";

    public const float KickLength = 0.25f;
    public const float WhistleLength = 0.7f;
    /// <summary>The crowd is a loop; its ends meet without a click.</summary>
    public const float CrowdLength = 4f;
    public const float GlassBreakLength = 0.9f;
    public const float GoalCheerLength = 2.5f;
    public const float ButtonClickLength = 0.06f;
    public const float LossLength = 1.3f;
    public const float CrowdLayerLength = 7.3f;
    public const float MenuOpenLength = 0.22f;
    public const float MenuBackLength = 0.18f;
    public const float PageTurnLength = 0.12f;
    public const float PopupLength = 0.35f;
    public const float MusicLoopLength = 8f;
    public const float MusicGoalLength = 2f;
    public const float MusicSeasonEndLength = 4f;

    public static readonly SoundClip KickClip = new(Kick, KickLength);
    public static readonly SoundClip WhistleClip = new(Whistle, WhistleLength);
    public static readonly SoundClip CrowdClip = new(Crowd, CrowdLength);
    public static readonly SoundClip GlassBreakClip = new(GlassBreak, GlassBreakLength);
    public static readonly SoundClip GoalCheerClip = new(GoalCheer, GoalCheerLength);
    public static readonly SoundClip ButtonClickClip = new(ButtonClick, ButtonClickLength);
    public static readonly SoundClip LossClip = new(Loss, LossLength);
    public static readonly SoundClip CrowdLayerClip = new(CrowdLayer, CrowdLayerLength);
    public static readonly SoundClip MenuOpenClip = new(MenuOpen, MenuOpenLength);
    public static readonly SoundClip MenuBackClip = new(MenuBack, MenuBackLength);
    public static readonly SoundClip PageTurnClip = new(PageTurn, PageTurnLength);
    public static readonly SoundClip PopupClip = new(Popup, PopupLength);
    public static readonly SoundClip MusicMenuClip = new(MusicMenu, MusicLoopLength);
    public static readonly SoundClip MusicPlayClip = new(MusicPlay, MusicLoopLength);
    public static readonly SoundClip MusicPlayDriveClip = new(MusicPlayDrive, MusicLoopLength);
    public static readonly SoundClip MusicGoalClip = new(MusicGoal, MusicGoalLength);
    public static readonly SoundClip MusicSeasonEndClip = new(MusicSeasonEnd, MusicSeasonEndLength);
    public static readonly SoundClip MusicRecordClip = new(MusicRecord, MusicLoopLength);

    public static IReadOnlyList<SoundClip> All { get; } =
        [KickClip, WhistleClip, CrowdClip, GlassBreakClip, GoalCheerClip, ButtonClickClip, LossClip,
         CrowdLayerClip, MenuOpenClip, MenuBackClip, PageTurnClip, PopupClip,
         MusicMenuClip, MusicPlayClip, MusicPlayDriveClip, MusicGoalClip, MusicSeasonEndClip, MusicRecordClip];

    /// <summary>The clips played as loops: their last sample must lead into their first.</summary>
    public static IReadOnlyList<string> Loops { get; } = [Crowd, CrowdLayer, MusicMenu, MusicPlay, MusicPlayDrive, MusicRecord];

    /// <summary>The clip of that name, or null for a name no host provides.</summary>
    public static SoundClip? Clip(string name)
    {
        foreach (var c in All) if (c.Name == name) return c;
        return null;
    }
}
