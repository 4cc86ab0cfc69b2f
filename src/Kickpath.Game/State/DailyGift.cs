namespace Kickpath.Game.State;

/// <summary>One gift of the daily sequence: a count of balls, a label and a picture.</summary>
public sealed class DailyGift
{
    public DailyGift(int reward, string unit, string sprite = "ball")
    {
        this.reward = reward;
        this.unit = unit;
        this.sprite = sprite;
    }

    /// <summary>Shown instead of the count when the count is below 1.</summary>
    public string unit;
    public int reward;
    /// <summary>Icon name of the picture.</summary>
    public string sprite;

    public override string ToString() => reward >= 1 ? $"{reward} {unit}" : unit;
}
