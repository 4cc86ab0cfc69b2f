using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The settings page of the pause menu: sound on or off, the graphics setting, and the screen-recorder row
/// that decides whether the HUD shows its record button; its sound row also opens the volumes and motion page.
/// </summary>
public sealed class SettingPanelController : Component
{
    public GameObject? MainMenuDefault;
    public GameObject? AudioOnImage;
    public GameObject? AudioOffImage;
    public GameObject? LowOn;
    public GameObject? MediumOn;
    public GameObject? HighOn;
    public GameObject? screen_recorder_obj;
    public GameObject? ScreenRecorderOn;
    public GameObject? ScreenRecorderOFF;
    public Text? VersionText;
    public GameObject? SoundMotionPanel;
    public GameObject? ControlsPanel;

    protected override void OnEnable()
    {
        AudioSet();
        GraphicSet();
        int sdk = getSDKInt();
        MainMenuHandler.SetShown(screen_recorder_obj, sdk >= 21 && sdk <= 28);
        bool recorder = Prefs.GetInt(RecordKeys.show_screen_recorder) == 1;
        MainMenuHandler.SetShown(ScreenRecorderOn, recorder);
        MainMenuHandler.SetShown(ScreenRecorderOFF, !recorder);
        if (VersionText != null) VersionText.Content = VersionLine(World.Services.Get<IPhoneServices>()?.ApplicationVersion ?? AppVersion.Text);
        AudioSet();
        GraphicSet();
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) BackBtn();
    }

    /// <summary>
    /// A stored 0 means sound on and any other value muted. This also pauses or resumes the world's
    /// audio, so merely opening the page applies the stored choice.
    /// </summary>
    public void AudioSet()
    {
        bool muted = Prefs.GetInt(RecordKeys.Audio) != 0;
        MainMenuHandler.SetShown(AudioOnImage, !muted);
        MainMenuHandler.SetShown(AudioOffImage, muted);
        World.Audio.Paused = muted;
    }

    public void AudioSetBtn()
    {
        Prefs.SetInt(RecordKeys.Audio, Prefs.GetInt(RecordKeys.Audio) == 0 ? 1 : 0);
        AudioSet();
    }

    /// <summary>
    /// Only levels 0, 2 and 4 have a mark; at any other level all three stay hidden.
    /// </summary>
    public void GraphicSet()
    {
        int level = World.Graphics.QualityLevel;
        MainMenuHandler.SetShown(LowOn, level == 0);
        MainMenuHandler.SetShown(MediumOn, level == 2);
        MainMenuHandler.SetShown(HighOn, level == 4);
    }

    /// <summary>
    /// Takes a one-based choice and stores it unshifted, while the engine gets one less: 3 stores
    /// 3, sets level 2 and lights MediumOn.
    /// </summary>
    public void ChangeGraphic(int x)
    {
        World.Graphics.QualityLevel = x - 1;
        Prefs.SetInt(RecordKeys.Graphic, x);
        GraphicSet();
    }

    public void ScreenRecorderStatus()
    {
        // Holds the value before the flip, so the marks and the write below use its opposite.
        bool on = Prefs.GetInt(RecordKeys.show_screen_recorder) == 1;
        MainMenuHandler.SetShown(ScreenRecorderOFF, on);
        MainMenuHandler.SetShown(ScreenRecorderOn, !on);
        Prefs.SetInt(RecordKeys.show_screen_recorder, on ? 0 : 1);
    }

    /// <summary>The line under the settings naming the release, so a player can say which one they run.</summary>
    public static string VersionLine(string version) => "نسخه " + version;

    /// <summary>The platform's API level; a desktop has none, so it reports one that keeps the recorder row.</summary>
    public int getSDKInt() => World.Services.Get<IPhoneServices>()?.ApiLevel ?? DesktopPhoneServices.DesktopApiLevel;

    public void OpenSoundMotionPanel()
    {
        MainMenuHandler.Show(SoundMotionPanel);
        GameObject.SetActive(false);
    }

    public void OpenControlsPanel()
    {
        MainMenuHandler.Show(ControlsPanel);
        GameObject.SetActive(false);
    }

    public void BackBtn()
    {
        MainMenuHandler.Show(MainMenuDefault);
        GameObject.SetActive(false);
    }
}
