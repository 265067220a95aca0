/*
 * Drives the section editor's window with a scripted pointer and keys, then compares what lands in
 * the document with the same edit made by direct calls. Each test wraps an editor in an
 * EditorWindowScene, whose helpers step frames so that the input is taken up before anything is
 * asserted. Only the test that saves gives the editor a folder; the others open with none. The
 * play test hands the content the window asks to play to a bot in a second game, and must make the
 * editor's world current again before it goes on.
 */
using System.Numerics;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Editor;

public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// The random part of the path gives every test its own place, since xUnit builds a new
    /// instance for each. Nothing creates the folder here; the save in the key test does.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"), "content");

    public void Dispose()
    {
        // Goes up one level, to the randomly named folder, so that it is removed along with
        // "content" while the shared "emberline-tests" above it stays.
        var root = Path.GetDirectoryName(folder)!;
        // Most tests never write, and Directory.Delete throws on a path that does not exist.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(EditorTool.Hole, SectionGround.Hole)]
    [InlineData(EditorTool.Burnable, SectionGround.Burnable)]
    public void A_drag_of_the_pointer_across_tiles_paints_them_as_the_matching_command_does_in_one_undo_step(EditorTool tool, char tile)
    {
        using var scene = new EditorWindowScene(SectionEditor.Open(null, "drawn", out _)!);
        var before = scene.Document.Section;
        scene.Window.SetTool(tool);

        // The three points lie in tiles (1, 2), (2, 2) and (3, 2); the uneven fractions stay
        // inside row 2. That is why the expected paint starts at column 1, row 2 and is 3 wide and
        // 1 deep.
        scene.Drag(scene.TileOnScreen(1.5f, 2.5f), scene.TileOnScreen(2.5f, 2.6f), scene.TileOnScreen(3.5f, 2.4f));

        var expected = SectionEdits.Paint(before, 1, 2, 3, 1, tile, out _)!.Apply(before, out _);
        Assert.Equal(expected.Ground, scene.Document.Section.Ground);
        // The label must cover the whole stroke, not its last tile. Together with the single Undo
        // below, it shows that the frames of the drag were merged into one step.
        Assert.Equal($"{SectionEdits.Word(tile)} 1 2 3 1", scene.Document.History.NextUndo);
        Assert.True(scene.Document.Undo());
        Assert.True(SectionRecords.Same(before, scene.Document.Section));
    }

    [Fact]
    public void A_quick_stroke_that_skips_tiles_between_two_frames_still_paints_every_tile_it_crossed()
    {
        using var scene = new EditorWindowScene(SectionEditor.Open(null, "drawn", out _)!);
        var before = scene.Document.Section;
        scene.Window.SetTool(EditorTool.Hole);

        // Only columns 0 and 5 ever have the pointer on them in a frame. Columns 1 to 4 must be
        // filled in by the window, giving the six tiles of the expected paint.
        scene.Drag(scene.TileOnScreen(0.5f, 1.5f), scene.TileOnScreen(5.5f, 1.5f));

        Assert.Equal(SectionEdits.Paint(before, 0, 1, 6, 1, SectionGround.Hole, out _)!.Apply(before, out _).Ground, scene.Document.Section.Ground);
    }

    [Fact]
    public void A_problem_is_drawn_on_its_item_and_its_message_shows_when_the_pointer_is_on_it()
    {
        // The hole covers columns 2 and 3 of rows 6 and 7, and the grid's own position, (2.2,
        // 6.2), falls inside it.
        using var scene = new EditorWindowScene(SectionEditor.Open(null, "broken", out _)!);
        // A grid standing in a hole: the loader would refuse the section for it.
        var hole = SectionEdits.Paint(scene.Document.Section, 2, 6, 2, 2, SectionGround.Hole, out _)!;
        scene.Document.Apply(hole);
        scene.Document.Apply(SectionLists.Enemies.Add(scene.Document.Section, new EnemyGridContent { X = 2.2f, Z = 6.2f, XCount = 2, ZCount = 2, Spacing = 0.8f }, "enemies"));
        // Both edits went straight to the document, past the window, so a frame is stepped before
        // the view's marks are read.
        scene.Frames(1);

        var place = new SectionPlace(SectionPart.Enemies, 0);
        var (_, mark) = Assert.Single(scene.Window.View.ProblemMarks);
        Assert.Equal(place, Assert.Single(scene.Window.View.ProblemMarks).Place);
        Assert.True(mark.ActiveInHierarchy);

        scene.World.Input.SetPointer(scene.TileOnScreen(2.5f, 6.5f), leftHeld: false);
        scene.Frames(2);
        Assert.Equal(place, scene.State.Hovered);
        var tooltip = scene.Window.Screen.Widgets!;
        Assert.True(tooltip.Tooltip.GameObject.ActiveInHierarchy);
        Assert.Equal("enemies[0] puts enemies over a hole or off the ground, expected every enemy on a ground tile", tooltip.TooltipText.Value);
        // The tooltip stands beside its item, inside the view: it hides neither the item nor the panels.
        var box = tooltip.Tooltip.GetScreenRect();
        var view = tooltip.ViewArea.GetScreenRect();
        var item = scene.TileOnScreen(2.6f, 6.6f);
        Assert.True(view.Contains(box.Min) && view.Contains(box.Max), $"{box} outside the view {view}");
        Assert.False(box.Contains(item), $"{box} covers the item at {item}");
        // Sideways the distance is taken from the nearer edge of the box, up and down from its
        // centre, so the tooltip may stand on either side of the item.
        Assert.True(Math.Min(Math.Abs(box.X - item.X), Math.Abs(box.Max.X - item.X)) < 120f && Math.Abs(box.Center.Y - item.Y) < 120f, $"{box} far from the item at {item}");
    }

    [Fact]
    public void A_play_test_and_the_return_from_it_leave_the_camera_the_selection_and_the_history_as_they_were()
    {
        using var scene = new EditorWindowScene(SectionEditor.Open(null, "played", out _)!);
        var s = scene.State;
        s.Tool = EditorTool.Beacon;
        scene.Document.Apply(SectionLists.Targets.Add(scene.Document.Section, new TargetPlacementContent("beacon", 3.5f, 8.5f), "beacon"));
        scene.Window.Select("beacon", 0);
        // Zoom, selection and view are all moved before the play test. If they were still at their
        // starting values, a return that reset them would go unnoticed.
        scene.World.Input.AddScroll(2f);
        scene.World.Input.SetPointer(scene.TileOnScreen(4f, 8f), leftHeld: false);
        scene.Frames(1);
        scene.Window.SetView(game: true);
        scene.Frames(1);
        var camera = Camera.MainOf(scene.World)!.Transform;
        var (zoom, centre, position, history) = (s.Zoom, s.Centre, camera.Position, scene.Document.History.UndoCount);
        (GameContentResult Content, string Name)? asked = null;
        // The handler only records the request. It stays null when the key asks for nothing, which
        // the NotNull below catches, and the bot plays after the key's frame is over.
        scene.Window.onPlay += (content, name) => asked = (content, name);

        scene.Tap(Key.P);
        Assert.NotNull(asked);
        var won = PlayWithTheBot(asked.Value.Content, asked.Value.Name);
        // The bot's game ran in a world of its own, so the editor's world has to be current again
        // before the window is told of the return and steps its frames.
        scene.World.MakeCurrent();
        scene.Window.Returned();
        scene.Frames(2);

        Assert.True(won);
        Assert.Equal([new SectionPlace(SectionPart.Targets, 0)], s.Selection);
        Assert.Equal((zoom, centre, true, history), (s.Zoom, s.Centre, s.GameView, scene.Document.History.UndoCount));
        Assert.Equal(position, camera.Position);
        // Checks identity as well as position: a new camera placed at the same spot would pass the
        // line above but fail here.
        Assert.Same(camera, Camera.MainOf(scene.World)!.Transform);
    }

    [Fact]
    public void By_the_keys_alone_an_enemy_grid_is_placed_at_the_cursor_and_the_section_saved_from_the_panels()
    {
        using var scene = new EditorWindowScene(SectionEditor.Open(folder, "keyed", out _)!);
        var start = scene.State.Cursor;

        scene.Tap(Key.Digit7);
        Assert.Equal(EditorTool.Enemies, scene.State.Tool);
        foreach (var key in (Key[])[Key.Up, Key.Up, Key.Up, Key.Right])
        {
            scene.Tap(key);
        }
        scene.Tap(Key.Enter);

        var grid = Assert.Single(scene.Document.Section.Enemies);
        // Three steps up and one to the right move the cursor by (1, 3). The sum is snapped by the
        // editor's own rule, so the test does not depend on the snapping step.
        var placed = scene.State.Snapped(start + new Vector2(1f, 3f));
        Assert.Equal((placed.X, placed.Y), (grid.X, grid.Z));
        Assert.Equal([new SectionPlace(SectionPart.Enemies, 0)], scene.State.Selection);

        // To the panels, across them to Save, and press it.
        scene.Tap(Key.Tab);
        var events = EventSystem.Of(scene.World);
        // Walks up while nothing or a tool button has the focus, and to the right otherwise. The
        // limit of 40 presses turns a focus that never reaches Save into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 40 && events.Focused?.GameObject.Name != "Save"; i++)
        {
            scene.Tap(events.Focused is null || events.Focused.GameObject.Name.StartsWith("Tool", StringComparison.Ordinal) ? Key.Up : Key.Right);
        }
        Assert.Equal("Save", events.Focused?.GameObject.Name);
        scene.Tap(Key.Enter);

        // Reads the folder back through the content loader, so the save must have left everything
        // a load needs, not just the section's own file.
        var saved = GameContentResult.Load(new DirectoryGameContentSource(folder));
        Assert.True(saved.Loaded, string.Join("\n", saved.Problems));
        Assert.True(SectionRecords.Same(scene.Document.Section, saved.Content!.Sections.Single(s => s.Key == "keyed").Value));
        Assert.False(scene.Document.Modified);
    }

    /// <summary>
    /// Plays the one named section with the autopilot and returns whether it was won. A loss gives
    /// false, and so does a bot that is still running after 5400 frames, so a level that cannot be
    /// finished does not hang the test.
    /// </summary>
    private static bool PlayWithTheBot(GameContentResult content, string section)
    {
        using var game = new GameScene(content.Source);
        var pilot = new Autopilot(new GamePlayView(game.Game), game.World.Input);
        // Must be set before Start, so that the level is made of this section and not of drawn
        // ones.
        game.Core.debugForcedLevel = [GameTemplates.Of(game.World).Section(section)];
        game.Start();
        var core = game.Core;
        for (var i = 0; i < 60 * 90 && core.GameStateMachine.CurrentState != core.GS_WON && core.GameStateMachine.CurrentState != core.GS_GAME_OVER; i++)
        {
            pilot.Steer();
            game.Frames(1);
        }
        return core.GameStateMachine.CurrentState == core.GS_WON;
    }
}
