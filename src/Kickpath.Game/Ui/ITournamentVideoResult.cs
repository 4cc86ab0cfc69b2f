namespace Kickpath.Game.Ui;

/// <summary>The record menu's payout for a house advert closed in record mode; the menu controller implements it.</summary>
public interface ITournamentVideoResult
{
    void TournamentVideoResult();
}
