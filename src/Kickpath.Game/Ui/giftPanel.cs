#pragma warning disable CS8981 // the panel's class name is lower case by design
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>The gift notice: the balls and special-ball uses of a gift, written by whoever hands one out.</summary>
public sealed class giftPanel : Component
{
    public Text? ballNumber;
    public Text? tricksNumber;
    public gamemanager? gm { get; private set; }

    protected override void Awake() => gm = Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();

    public void set_info(string ball, string tricks)
    {
        if (ballNumber != null) ballNumber.Content = ball;
        if (tricksNumber != null) tricksNumber.Content = tricks;
    }

    public void CloseBtn() => GameObject.SetActive(false);
}
