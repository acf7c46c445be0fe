/*
 * Drives the gameplay scene through the kit, reports a win with LevelDidCompleted, and reads the
 * result from the stored vehicle key, the line on the complete screen and the log.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Menus.GameplayScreens;

/// <summary>A won level unlocks the store's next vehicle and the level-complete screen names it, once.</summary>
public sealed class VehicleUnlockOnWinTests : IDisposable
{
    private readonly GameplayScreensKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private const string Line = GameplayScreensKit.Complete + "/Panel/VehicleUnlocked";

    [Fact]
    public void WinningLevel0_UnlocksVehicle1_AndSaysSo_ReplayingSaysNothing()
    {
        _kit.Open(selected: 0, unlocked: 6);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();
        Assert.Equal(1, Prefs.GetInt("Vehicle1"));
        Assert.True(_kit.Active(Line));
        Assert.Equal("New vehicle in the Store: Street Sweeper", _kit.Find(Line)!.GetComponent<Platform.UI.Text>()!.Value);
        GameplayScreensHandler.LevelDidCompleted();                  // a second report changes nothing
        Assert.Equal(1, _kit.Lines("Vehicle unlocked for the won level: Street Sweeper"));

        // The reopened scene keeps the stored Vehicle1 = 1, so this second win of level 0 finds
        // the vehicle already unlocked: the complete screen appears without the line.
        _kit.Open(selected: 0, unlocked: 6);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();
        Assert.True(_kit.Active(GameplayScreensKit.Complete));
        Assert.False(_kit.Active(Line));
    }

    [Fact]
    public void WinningALevelPastTheVehicles_UnlocksNothing()
    {
        int level = StoreVehicles.All.Length - 1;                    // vehicle ids end at Length - 1
        _kit.Open(selected: level, unlocked: 10);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();
        // A win of level n is paired with vehicle n + 1, so this level points one past the last
        // id. The key must still read 0, as an unwritten one does.
        Assert.Equal(0, Prefs.GetInt("Vehicle" + (level + 1)));
        Assert.False(_kit.Active(Line));
    }
}
