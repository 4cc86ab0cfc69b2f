using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The settings' second page: music, effects and crowd volumes, the reduced-motion and colour-safe palette switches, each stored on
/// this device and applied as it changes. The all-sound switch on the first page still silences everything.
/// </summary>
public sealed class SoundMotionPanelController : Component
{
    public GameObject? SettingPanel;
    public Slider? MusicSlider;
    public Slider? EffectsSlider;
    public Slider? CrowdSlider;
    public GameObject? ReducedMotionOn;
    public GameObject? ReducedMotionOff;
    public GameObject? ColourSafeOn;
    public GameObject? ColourSafeOff;

    protected override void OnEnable()
    {
        VolumeSet();
        MotionSet();
        PaletteSet();
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) BackBtn();
    }

    /// <summary>The sliders show the stored volumes (without storing them again).</summary>
    public void VolumeSet()
    {
        MusicSlider?.SetValueWithoutNotify(SoundSettings.Percent(World, AudioBus.Music));
        EffectsSlider?.SetValueWithoutNotify(SoundSettings.Percent(World, AudioBus.Effects));
        CrowdSlider?.SetValueWithoutNotify(SoundSettings.Percent(World, AudioBus.Crowd));
    }

    public void SetVolume(AudioBus bus, float percent) => SoundSettings.Set(World, bus, (int)MathF.Round(percent));

    public void MotionSet()
    {
        bool reduced = MotionSettings.Reduced(World);
        MainMenuHandler.SetShown(ReducedMotionOn, reduced);
        MainMenuHandler.SetShown(ReducedMotionOff, !reduced);
    }

    public void ReducedMotionBtn()
    {
        MotionSettings.SetReduced(World, !MotionSettings.Reduced(World));
        MotionSet();
    }

    public void PaletteSet()
    {
        bool safe = PaletteSettings.Safe(World);
        MainMenuHandler.SetShown(ColourSafeOn, safe);
        MainMenuHandler.SetShown(ColourSafeOff, !safe);
    }

    /// <summary>The colour-safe palette for pitch markings and obstacle states: stored, and the pitch repainted at once.</summary>
    public void ColourSafeBtn()
    {
        PaletteSettings.SetSafe(World, !PaletteSettings.Safe(World));
        PaletteSet();
    }

    public void BackBtn()
    {
        MainMenuHandler.Show(SettingPanel);
        GameObject.SetActive(false);
    }
}
