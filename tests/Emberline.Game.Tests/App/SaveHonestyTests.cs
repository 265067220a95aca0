/*
 * Starts the app in an AppScene and checks two signals it gives: an on-screen warning while saving
 * fails, and vibration log lines for developers only. The save test makes storage throw through a
 * hook, wins currency and steps a frame, then clears the hook and repeats. The vibration test
 * counts log entries after three calls in a row.
 */
using Emberline.Engine;
using VEK.GameToolkit.Vibration;

namespace Emberline.Game.Tests.App;

public class SaveHonestyTests
{
    private static GameObject SaveNote(AppScene scene) =>
        scene.Game.Application!.UI.hud!.Transform.Find("Save Warning")!.GameObject;

    [Fact]
    public void While_the_disk_refuses_the_save_the_interface_says_progress_is_not_being_saved_until_a_save_succeeds()
    {
        using var scene = new AppScene();
        scene.StartPlaying();
        var note = SaveNote(scene);
        Assert.False(note.ActiveInHierarchy);

        scene.World.Storage.BeforeRename = _ => throw new IOException("No space left on device");
        scene.Core.currenciesController.WinCurrency(1, null);
        scene.Frames(1);

        Assert.True(note.ActiveInHierarchy);
        Assert.Equal("Progress is not being saved", note.GetComponentInChildren<Text>()!.Value);
        // The failure comes before the rename, so the earlier save must survive untouched.
        Assert.Equal(AppScene.InitialRecord, File.ReadAllText(scene.SavePath));

        scene.World.Storage.BeforeRename = null;
        scene.Core.currenciesController.WinCurrency(1, null);
        scene.Frames(1);

        Assert.False(note.ActiveInHierarchy);
        // The value is 2 because the unit won during the failure stayed in memory and is written
        // along with the second.
        Assert.Contains("""{"type":0,"id":""}],"values":[2]""", File.ReadAllText(scene.SavePath));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_vibration_quiet_period_is_written_to_the_log_for_a_developer_only(bool developerMode, int lines)
    {
        using var scene = new AppScene(developerMode);
        scene.StartPlaying();
        // Drops start-up entries so that only the three calls below are counted.
        scene.Log.Clear();

        VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        VibrationManager.Vibrate(VibrationManager.VibrationType.BIG);

        Assert.Equal(lines, scene.Log.Entries.Count(e => e.Message.StartsWith("Vibrat", StringComparison.Ordinal)));
    }
}
