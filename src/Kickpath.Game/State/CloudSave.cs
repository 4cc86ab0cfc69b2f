using Kickpath.Engine.Core;

namespace Kickpath.Game.State;

/// <summary>
/// When the cloud save runs: sign-in when the run starts (the first successful one of an installation
/// restores the saved game), a save after each new best level, and one at exit (<see cref="SaveAtExit"/>).
/// Lives on the persistent "gamemanager"; without game services it does nothing.
/// </summary>
public sealed class CloudSave : Component
{
    /// <summary>How often the best level is looked at, in real seconds.</summary>
    public const float CheckEvery = 1f;

    private int _bestSeen;
    private float _sinceCheck;

    protected override void Start()
    {
        _bestSeen = Prefs.GetInt(RecordKeys.BestLevel);
        GooglePlayGameManage.For(World).auth();
    }

    protected override void Update()
    {
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckEvery) return;
        _sinceCheck = 0f;
        int best = Prefs.GetInt(RecordKeys.BestLevel);
        if (best == _bestSeen) return;
        bool better = best > _bestSeen;
        _bestSeen = best; // a season replayed from its start lowers it: nothing new to keep
        if (better) Save(World);
    }

    /// <summary>Writes the record's current snapshot to the saved game, if signed in.</summary>
    public static void Save(GameWorld world)
    {
        // A signed-in player's server keeps a copy too (nothing happens without a configured server).
        if (world.Prefs.GetString(RecordKeys.Token).Length > 0) Social.NetHandler.Find(world)?.setGameData();
        var cloud = GooglePlayGameManage.For(world);
        if (!cloud.Authenticated) return;
        if (world.Find(gamemanager.ObjectName)?.GetComponent<gamemanager>() is not { } record) return;
        record.Get_data_value();
        cloud.SaveToCloud(record);
    }

    public static void SaveAtExit(GameWorld world)
    {
        if (world.Services.Get<IGameServices>() is null) return;
        Save(world);
    }
}
