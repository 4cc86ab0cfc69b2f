using Kickpath.Game.State;

namespace Kickpath.Game.Play;

// The season's end, the game's end, and the season restart when out of balls.
public sealed partial class FootBallHandler
{
    public void NextSeason()
    {
        int season = Season + 1;
        Prefs.SetInt(RecordKeys.Season, season);
        if (season >= Prefs.GetInt(RecordKeys.MaxSeason) + 1)
        {
            var hud = Hud;
            hud?.OpenMainMenuPanelBtn();
            hud?.OpenSeasonsMenuPanel();
            Invoke(nameof(GameFinishedRestart), 4f);
            return;
        }
        Prefs.SetInt(RecordKeys.LoadLevelNumber, 0);
        if (releaseBonus)
        {
            MakeSpentSpecialBallsAvailable();
            Scenes.LoadScene("Bonus");
            return;
        }
        Scenes.LoadScene(Decimal(season));
    }

    public void GameFinishedRestart()
    {
        Prefs.SetInt(RecordKeys.LoadLevelNumber, 0);
        Prefs.SetInt(RecordKeys.Season, 1);
        Scenes.LoadScene("1");
    }

    public void NoBallBuy()
    {
        noBallBuybool = true;
        int best = BestLevel;
        RecordWriter.SetBestLevel(World, Math.Max(LevelNumber.SeasonStart(best), LevelNumber.Of(Season, 0)));
        Prefs.SetInt(RecordKeys.LoadLevelNumber, 0);
        MakeSpentSpecialBallsAvailable();
        MapNumber = 0;
        foreach (var map in Maps) map.SetActive(false);
        MapHandler();
        RePosition();
        Invoke(nameof(ReLoadScene), 2.3f);
    }

    public void ReLoadScene() => Scenes.LoadScene(Decimal(Season));

    private void MakeSpentSpecialBallsAvailable()
    {
        foreach (var key in RecordKeys.SpecialBalls)
            if (Prefs.GetInt(key) == 3) Prefs.SetInt(key, 1);
    }
}
