using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The season map: one season page at a time, opened on the season of the next level to play, paged
/// with previous / next or, once four seasons are reached, a slider. Past the last playable season it
/// shows <see cref="ComingSoonPanel"/> instead of a page.
/// </summary>
public sealed class SeasonMenuManager : MenuSubPanel
{
    public GameObject? SeasonPrefab;
    public GameObject? NextBtn;
    public GameObject? PreviousBtn;
    public Template? TapAudioEffect;
    public GameObject? ComingSoonPanel;
    public Slider? SeasonsSlider;
    public Text? player_name;

    private bool _settingSlider;

    private SeasonPrefabManager? Page => SeasonPrefab?.GetComponent<SeasonPrefabManager>();

    /// <summary>
    /// Seasons reached: the season of the next level. A stored best level past the last season counts as
    /// the page after it, so a damaged value opens the coming-soon page rather than seasons that do not exist.
    /// </summary>
    public int ReachedSeasons
    {
        get
        {
            int r = Math.Max(0, Prefs.GetInt(RecordKeys.BestLevel)) / LevelNumber.MapsPerSeason + 1;
            int max = Prefs.GetInt(RecordKeys.MaxSeason);
            return max > 0 ? Math.Min(r, max + 1) : r;
        }
    }

    protected override void OnEnable()
    {
        ShowSeason(ReachedSeasons);
        StartSetSlider();
        CheckSeasonsLimit();
    }

    protected override void Update()
    {
        base.Update();
        if (player_name != null)
            player_name.Content = Find(gamemanager.ObjectName)?.GetComponent<gamemanager>()?.get_display_name() ?? Prefs.GetString(RecordKeys.display_name);
    }

    public void NextSeasonBtn() => Turn(+1);

    public void PreviousSeasonBtn() => Turn(-1);

    public void SliderBtnSet()
    {
        if (_settingSlider || SeasonsSlider is null) return;
        int season = (int)MathF.Floor(SeasonsSlider.Value);
        ShowSeason(season);
        SetSlider(season);
        PlayTap();
        CheckSeasonsLimit();
    }

    public void StartSetSlider()
    {
        if (SeasonsSlider is null) return;
        int r = ReachedSeasons;
        if (r < 4)
        {
            SeasonsSlider.GameObject.SetActive(false);
            return;
        }
        SeasonsSlider.GameObject.SetActive(true);
        _settingSlider = true;
        SeasonsSlider.WholeNumbers = true;
        SeasonsSlider.MinValue = 1f;
        SeasonsSlider.MaxValue = r;
        SeasonsSlider.Value = r;
        _settingSlider = false;
    }

    public void CheckSeasonsLimit()
    {
        ComingSoonPanel?.SetActive(false);
        int season = Page?.SeasonNumber ?? 1;
        PreviousBtn?.SetActive(season > 1);
        NextBtn?.SetActive(season < ReachedSeasons);
        if (season >= Prefs.GetInt(RecordKeys.MaxSeason) + 1)
        {
            SeasonPrefab?.SetActive(false);
            ComingSoonPanel?.SetActive(true);
            NextBtn?.SetActive(false);
        }
    }

    private void Turn(int step)
    {
        int season = (Page?.SeasonNumber ?? 1) + step;
        // A button that should be hidden never takes the map off its seasons.
        if (season < 1 || season > ReachedSeasons) return;
        ShowSeason(season);
        SetSlider(season);
        PlayTap();
        CheckSeasonsLimit();
    }

    /// <summary>Hides the page, sets its season and shows it again, which refills it.</summary>
    private void ShowSeason(int season)
    {
        SeasonPrefab?.SetActive(false);
        if (Page is { } page) page.SeasonNumber = Math.Max(1, season);
        SeasonPrefab?.SetActive(true);
    }

    private void SetSlider(int season)
    {
        if (SeasonsSlider is null) return;
        _settingSlider = true;
        SeasonsSlider.Value = season;
        _settingSlider = false;
    }

    private void PlayTap()
    {
        if (TapAudioEffect != null) Spawn(TapAudioEffect);
    }
}
