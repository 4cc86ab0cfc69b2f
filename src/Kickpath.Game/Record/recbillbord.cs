#pragma warning disable CS8981 // the billboard's class name is lower case by design
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Record;

/// <summary>The billboard by the track: the top three record holders, as stored (empty until a server supplies them).</summary>
public sealed class recbillbord : Component
{
    public const string FirstKey = State.RecordKeys.RecOneRank, SecondKey = State.RecordKeys.RecTwoRank, ThirdKey = State.RecordKeys.RecThreeRank;

    public Text? rank1;
    public Text? rank2;
    public Text? rank3;

    protected override void Awake()
    {
        if (rank1 != null) rank1.Content = Prefs.GetString(FirstKey);
        if (rank2 != null) rank2.Content = Prefs.GetString(SecondKey);
        if (rank3 != null) rank3.Content = Prefs.GetString(ThirdKey);
    }
}
