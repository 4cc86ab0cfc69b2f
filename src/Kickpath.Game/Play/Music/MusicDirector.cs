using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Record;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play.Music;

/// <summary>
/// The score, from the loading screen to the record mode: each frame it reads where the game is (menu open,
/// play and its level, the final zone, the record scene), lets the <see cref="MusicScheduler"/> decide, and sets
/// its sources on the music bus to match. It lives across scenes and keeps to real time, so the menu's theme
/// plays over the paused game while play's loop pauses with it.
/// </summary>
public sealed class MusicDirector : Component
{
    public const string ObjectName = "Music";
    /// <summary>The music bus's gain while an effect or a crowd reaction sounds over it.</summary>
    public const float DuckedGain = 0.45f;
    /// <summary>An effect shorter than this (a click, a kick) does not duck the music.</summary>
    public const float DuckingLength = 0.3f;

    private AudioSource? _main;
    private AudioSource? _drive;
    private int _started = -1;
    private bool _appPaused;

    public MusicScheduler Scheduler { get; } = new();
    public AudioSource? Main => _main;
    public AudioSource? Drive => _drive;

    public static MusicDirector Install(GameWorld world)
    {
        var o = world.CreateObject(ObjectName);
        return o.AddComponent<MusicDirector>();
    }

    public static MusicDirector? Of(GameWorld world) => world.Find(ObjectName)?.GetComponent<MusicDirector>();

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        _main = Source("Main");
        _drive = Source("Drive");
    }

    private AudioSource Source(string name)
    {
        var o = World.CreateObject(name, Transform);
        var s = o.AddComponent<AudioSource>();
        s.Bus = AudioBus.Music;
        s.PlayOnAwake = false;
        return s;
    }

    protected override void Start() => SoundSettings.Apply(World);

    /// <summary>A goal was scored; the last goal of a season gets the fanfare.</summary>
    public void Goal(bool seasonEnd) => Scheduler.Sting(seasonEnd ? MusicCue.SeasonEnd : MusicCue.Goal);

    protected override void OnApplicationPause(bool paused) => _appPaused = paused;

    protected override void Update()
    {
        var (mood, intensity) = ReadGame();
        Scheduler.Want(mood);
        Scheduler.SetIntensity(intensity);
        Scheduler.Paused = _appPaused || World.Audio.Paused || (Time.TimeScale == 0f && mood == MusicCue.Play && !MusicScheduler.IsSting(Scheduler.Cue));
        Scheduler.Advance(Time.UnscaledDeltaTime);
        Mirror();
        World.Audio.SetBusDuck(AudioBus.Music, NextDuck(World.Audio.BusDuck(AudioBus.Music)));
    }

    private (MusicCue Mood, float Intensity) ReadGame()
    {
        if (Scenes.ActiveSceneName == RecordScene.Name) return (MusicCue.Record, 0f);
        var canvas = World.Find(MainMenuHandler.CanvasObjectName);
        if (canvas?.GetComponent<MainMenuHandler>() is not { } hud) return (MusicCue.Menu, 0f);
        if (MainMenuHandler.IsShown(hud.MainMenuPanel)) return (MusicCue.Menu, 0f);
        var ball = World.Find(PlayNames.Ball)?.GetComponent<FootBallHandler>();
        if (ball is null) return (MusicCue.Play, 0f);
        // Rises through the season's levels, and all the way in the final zone.
        if (ball.IsFinalShotArmed) return (MusicCue.Play, 1f);
        return (MusicCue.Play, 0.15f + 0.45f * Math.Clamp(ball.MapNumber / (float)(LevelNumber.MapsPerSeason - 1), 0f, 1f));
    }

    private void Mirror()
    {
        if (_main is null || _drive is null) return;
        var cue = Scheduler.Cue;
        if (Scheduler.Starts != _started)
        {
            _started = Scheduler.Starts;
            _main.Stop();
            _drive.Stop();
            _main.Clip = ClipOf(cue);
            _main.Loop = !MusicScheduler.IsSting(cue);
            _drive.Clip = cue == MusicCue.Play ? SoundNames.MusicPlayDriveClip : null;
            _drive.Loop = true;
            if (_main.Clip != null) _main.Play();
            if (_drive.Clip != null) _drive.Play();
        }
        _main.Time = _drive.Time = Scheduler.Position;
        _main.Paused = _drive.Paused = Scheduler.Paused;
        _drive.Volume = Scheduler.Intensity;
    }

    private static SoundClip? ClipOf(MusicCue cue) => cue switch
    {
        MusicCue.Menu => SoundNames.MusicMenuClip,
        MusicCue.Play => SoundNames.MusicPlayClip,
        MusicCue.Record => SoundNames.MusicRecordClip,
        MusicCue.Goal => SoundNames.MusicGoalClip,
        MusicCue.SeasonEnd => SoundNames.MusicSeasonEndClip,
        _ => null,
    };

    /// <summary>Quick down while a longer effect sounds, slowly back up after it.</summary>
    private float NextDuck(float gain)
    {
        bool effect = false;
        foreach (var s in World.Audio.Sources)
        {
            if (s.Bus == AudioBus.Music || !s.IsPlaying || s.Loop || s.IsDestroyed || !s.IsActiveAndEnabled) continue;
            if (s.Clip is { Length: >= DuckingLength }) { effect = true; break; }
        }
        float dt = Time.UnscaledDeltaTime;
        return effect ? Math.Max(DuckedGain, gain - dt / 0.08f) : Math.Min(1f, gain + dt / 0.6f);
    }
}
