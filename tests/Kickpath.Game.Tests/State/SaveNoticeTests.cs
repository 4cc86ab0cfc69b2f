/*
 * Follows one store from a read-only start to recovery, with the banner and the toast watched from
 * a stepped world. The reopen delegate throws until the test sets writable, and the clock is
 * manual, so a retry needs both an advance of the time and a frame.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Store;
using Kickpath.Engine.Tests.Store;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class SaveNoticeTests
{
    [Fact]
    public void A_folder_that_becomes_writable_takes_the_banner_away_and_a_toast_says_saving_works_again()
    {
        var time = new ManualTime();
        var file = new MemoryPreferences();
        bool writable = false;
        // The delegate reads the local at each call, so setting writable later decides how the
        // next retry ends.
        var store = new TransactionalPreferences(new MemoryPreferences(), new MemoryLog(),
            new StoreProblem(StoreProblemKind.ReadOnly, "read-only folder"),
            () => writable ? file : throw new StoreUnavailableException(new StoreProblem(StoreProblemKind.ReadOnly, "still read-only")), time);
        var world = new GameWorld(new WorldOptions { Prefs = store, Scenes = [new SceneDefinition("Pitch", _ => { })] });
        var toasts = new Toasts(world);
        world.Services.Register(toasts);
        var notice = SaveNotice.Install(world, store, "/saves", startupNotice: null);
        void Frame() => store.RunFrame(() => world.Step(1f / 60f));

        Frame();
        // Written while nothing can be saved; the 7 must outlast a failed retry to be found in
        // file at the end.
        store.RunFrame(() => store.SetInt("Balls", 7));
        time.Advance(TransactionalPreferences.MaxRetryDelay);
        Frame();
        Assert.True(notice.IsShown);
        Assert.Equal(SaveNotice.MessageFor(StoreProblemKind.ReadOnly), notice.Message!.Content);
        Assert.Null(toasts.Current);

        writable = true;
        time.Advance(TransactionalPreferences.MaxRetryDelay);
        Frame();

        Assert.False(notice.IsShown);
        Assert.Equal(SaveNotice.RecoveredMessage, toasts.Current);
        Assert.Equal(7, file.GetInt("Balls"));
    }
}
