/*
 * Plays attempts in a whole AppScene and checks what the milestone tracker made of them, in its
 * Progress, in the toast and milestones screen, in the save file and in the preferences text. A
 * test builds its scene first, since the tracker and the enemies are reached through static
 * instances, then kills, loses, revives or wins and runs frames before it looks. Counts from
 * earlier sessions are given as preference JSON, or carried from one scene to the next as text.
 */
using Emberline.Engine;
using Emberline.Game.Tests.App;

namespace Emberline.Game.Tests.Looks;

/// <summary>
/// Milestones counted from the attempt's events and kept in the preferences: each is reached once
/// (one event, one toast, ever), a milestone's look goes into the save, and a damaged entry counts
/// again from nothing without stopping the game.
/// </summary>
public sealed class MilestonesTests
{
    /// <summary>
    /// The instance is looked up at each use, so a test that builds a second scene reaches that
    /// scene's tracker and not the one already disposed. Without a scene it is null and the test
    /// fails at once.
    /// </summary>
    private static MilestoneTracker Tracker => MilestoneTracker.Instance!;

    /// <summary>
    /// Kills up to the given number of living enemies and quietly fewer when fewer are left, so
    /// int.MaxValue clears the level.
    /// </summary>
    private static void KillEnemies(int count)
    {
        // ToList fixes the choice before the first kill, so killing cannot disturb the enumeration
        // of allAis or its filter on dead.
        foreach (var ai in AIManager.Instance!.allAis.Where(a => !a.dead).Take(count).ToList())
        {
            ai.Kill();
        }
    }

    [Fact]
    public void A_milestone_is_reached_once_with_one_toast_and_a_later_start_remembers_it()
    {
        // Declared outside the block because the first scene must be disposed before the second is
        // built from its preferences.
        string preferences;
        using (var scene = new AppScene())
        {
            scene.StartPlaying();
            var reached = new List<string>();
            Tracker.onMilestoneReached += m => reached.Add(m.Id);
            var toast = scene.UI.GetComponentInChildren<UIMilestoneToast>(includeInactive: true)!;

            // The first kill reaches the milestone; the second is there to show that a further
            // kill raises no second event or toast.
            KillEnemies(1);
            KillEnemies(1);
            scene.Frames(30);

            Assert.Equal(["first-spark"], reached);
            Assert.Equal(1, toast.Shown);
            Assert.Equal("first-spark", toast.Current?.Id);
            scene.Core.GameOver();
            scene.Frames(1);
            preferences = scene.PreferencesText;
        }
        Assert.Contains("\"Emberline_Milestones\":\"first-spark\"", preferences, StringComparison.Ordinal);

        using var again = new AppScene(preferences: preferences);
        again.StartPlaying();
        var later = new List<string>();
        // This handler is added after the start, so it hears only later events; the toast's Shown
        // count below covers the start as well.
        Tracker.onMilestoneReached += m => later.Add(m.Id);
        KillEnemies(1);
        again.Frames(30);
        Assert.Empty(later);
        Assert.Equal(0, again.UI.GetComponentInChildren<UIMilestoneToast>(includeInactive: true)!.Shown);
        // Two kills restored from the first scene's preferences and one made here.
        Assert.Equal(2 + 1, Tracker.Progress.Count(MilestoneCount.EnemiesBurnt));
    }

    [Fact]
    public void Wins_sweeps_revives_sections_and_places_are_counted_from_the_attempts()
    {
        using var scene = new AppScene();
        scene.StartPlaying();
        KillEnemies(int.MaxValue);
        scene.Core.Win();
        scene.Frames(1);
        // Kept across both levels, so the second set of counts is read from the same object as it
        // grows.
        var p = Tracker.Progress;
        Assert.Equal((1, 1, 1, 1, 1), (p.Count(MilestoneCount.LevelsWon), p.Count(MilestoneCount.WinsWithoutRevive), p.Count(MilestoneCount.LevelsSwept),
            p.Count(MilestoneCount.SectionsPlayed), p.Count(MilestoneCount.AmbiancesVisited)));
        Assert.True(p.IsReached("clean-sweep") && p.IsReached("first-win"));

        // The next level: one enemy burnt, a death, a revive, then a win.
        scene.App.Quit();
        scene.Frames(1);
        scene.App.Go();
        scene.Frames(1);
        KillEnemies(1);
        scene.Core.GameOver();
        scene.Frames(1);
        scene.Core.Revive();
        scene.Frames(1);
        scene.Core.Win();
        scene.Frames(1);
        // Wins, sections and places go from 1 to 2. The revive keeps this win out of
        // WinsWithoutRevive, and with one enemy burnt the level is not swept, so those two stay at
        // 1.
        Assert.Equal((2, 1, 1, 2, 2), (p.Count(MilestoneCount.LevelsWon), p.Count(MilestoneCount.WinsWithoutRevive), p.Count(MilestoneCount.LevelsSwept),
            p.Count(MilestoneCount.SectionsPlayed), p.Count(MilestoneCount.AmbiancesVisited)));
        // The first attempt burnt all but one of the enemies counted, and that is the best in one level.
        Assert.Equal(p.Count(MilestoneCount.EnemiesBurnt) - 1, p.Count(MilestoneCount.MostBurntInOneLevel));
    }

    [Fact]
    public void The_last_place_visited_gives_its_milestone_s_look_into_the_save()
    {
        // Five places are already visited; the first level's meadow is the sixth, so starting to
        // play is enough to complete the set.
        using var scene = new AppScene(preferences: """{"Emberline_AmbiancesVisited":"sunset,glacier,desert,marsh,night"}""");
        Assert.False(scene.App.OwnsSkin("comet"));
        scene.StartPlaying();

        Assert.True(Tracker.Progress.IsReached(MilestoneBook.WorldTourId));
        Assert.True(scene.App.OwnsSkin("comet"));
        Assert.Contains("""{"type":1,"id":"comet"}""", File.ReadAllText(scene.SavePath), StringComparison.Ordinal);
        // The new place is appended and the order of the earlier ones is kept.
        Assert.Contains("\"Emberline_AmbiancesVisited\":\"sunset,glacier,desert,marsh,night,meadow\"", scene.PreferencesText, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_counts_are_said_and_counted_again_from_nothing()
    {
        // Only the counts are damaged. The list of reached milestones has its own key and must
        // survive, which the check on first-win shows.
        using var scene = new AppScene(preferences: """{"Emberline_MilestoneCounts":"EnemiesBurnt=lots","Emberline_Milestones":"first-win"}""");
        scene.StartPlaying();
        Assert.Contains(scene.Log.Messages(LogLevel.Warning), m => m.StartsWith("The milestone counts in the preferences are damaged at \"EnemiesBurnt=lots\"", StringComparison.Ordinal));
        Assert.Equal(0, Tracker.Progress.Count(MilestoneCount.EnemiesBurnt));
        Assert.True(Tracker.Progress.IsReached("first-win"));
        Assert.True(scene.Playing);
    }

    [Fact]
    public void The_milestones_screen_lists_each_with_its_progress_and_scrolls_under_the_keys()
    {
        using var scene = new AppScene(preferences: """{"Emberline_MilestoneCounts":"EnemiesBurnt=57,LevelsWon=12","Emberline_Milestones":"first-spark,first-win,ten-wins"}""");
        scene.Frames(1);
        scene.UI.mainMenu!.OpenMilestones();
        scene.Frames(20);
        var screen = scene.UI.milestones!;
        Assert.Same(screen, scene.UI.CurrentScreen);
        Assert.Equal(Tracker.Milestones.Count, screen.Rows.Count);
        // Three ids come from the preferences above. The total is written out, so adding or
        // removing a milestone means changing this text.
        Assert.Equal("3 of 16 reached", screen.summary!.text);
        var bonfire = screen.Rows.Single(r => r.milestoneId == "bonfire").line!.GetComponent<Text>()!.PlainValue;
        Assert.Equal("Burn 250 enemies   57/250", bonfire);
        Assert.EndsWith("\nGives the look Comet", screen.Rows.Single(r => r.milestoneId == MilestoneBook.WorldTourId).line!.GetComponent<Text>()!.PlainValue, StringComparison.Ordinal);
        // Rows out of the window draw nothing.
        Assert.Contains(screen.Rows, r => !r.face!.ActiveSelf);

        var events = EventSystem.Of(scene.World);
        // The first press only brings the focus to the first row; the twelve after it walk down
        // the list.
        scene.World.Input.TapKey(Key.Down);
        scene.Frames(2);
        Assert.Equal("Milestone first-spark", events.Focused?.Name);
        for (var i = 0; i < 12; i++)
        {
            scene.World.Input.TapKey(Key.Down);
            scene.Frames(2);
        }
        // Single throws if the focus has left the rows. Twelve steps of one row would end at index
        // 12, and the check accepts 10 or more.
        var last = screen.Rows.Single(r => r.Name == events.Focused?.Name);
        Assert.True(screen.Rows.ToList().IndexOf(last) >= 10, $"the focus is on {last.Name}");
        Assert.True(last.face!.ActiveSelf, "the focused row is in sight");
        scene.World.Input.TapKey(Key.Escape);
        scene.Frames(20);
        Assert.Same(scene.UI.mainMenu, scene.UI.CurrentScreen);
    }
}
