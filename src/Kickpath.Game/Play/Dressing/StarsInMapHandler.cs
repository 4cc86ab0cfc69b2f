using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>The three stars of a map: shown when the map appears and shown again for every attempt.</summary>
public sealed class StarsInMapHandler : Component
{
    public const int StarCount = 3;

    private int generated;
    private GameObject? Ball;

    protected override void OnEnable()
    {
        generated = 0;
        Ball = Find(PlayNames.Ball);
        ShowStars();
    }

    protected override void Update()
    {
        if (BallLink.InResetWindow(Ball) && generated == 1)
        {
            generated = 2;
            ShowStars();
        }
    }

    private void ShowStars()
    {
        for (int i = 0; i < StarCount && i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(true);
        generated = 1;
    }
}
