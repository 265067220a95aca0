/*
 * Boils the running game down to one check of named text values. The recording calls Of when a
 * hash falls due and writes the check after the frame; the playback calls it after a frame whose
 * recording carries such a check and compares the two. Of feeds the runner, enemies and grid into
 * a separate hasher each, so a difference names the part. Everything is read from the live game
 * and nothing is changed.
 */
using System.Globalization;
using Emberline.Engine;

/// <summary>
/// The play state at one moment, as a replay check: a hash each of the runner, the enemies
/// and the grid's cells, and the score, the attempt's currency, the saved currency and the game
/// state as plain values. A playback that differs can then say which part went astray.
/// </summary>
internal static class PlayStateHash
{
    /// <summary>
    /// The playback picks recorded checks of this kind out of a frame's list and compares them
    /// last, only if nothing else differed.
    /// </summary>
    public const string Kind = "hash";

    public static ReplayCheck Of(GameBootstrap game)
    {
        var core = game.Core;
        return new ReplayCheck(Kind)
            .Add("state", StateName(core))
            .Add("runner", Runner(core.CurrentPlayer).ToString())
            .Add("enemies", Enemies().ToString())
            .Add("grid", Grid(core.CurrentSection?.BurnableGrid).ToString())
            .Add("score", (core.scoreController?.Score ?? 0).ToString(CultureInfo.InvariantCulture))
            .Add("coins", core.currenciesController.CurrenciesWon.ToString(CultureInfo.InvariantCulture))
            .Add("saved", (game.Application?.App.GetCurrencies() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Null is tested first, so a machine without a current state gives "none"; a state not listed
    /// gives "other".
    /// </summary>
    public static string StateName(CoreController core)
    {
        var state = core.GameStateMachine.CurrentState;
        return state is null ? "none"
            : state == core.GS_WARMUP ? "warmup"
            : state == core.GS_STARTED ? "play"
            : state == core.GS_SECTION_ENDING ? "section-ending"
            : state == core.GS_SECTION_TRANSTION ? "section-transition"
            : state == core.GS_WON ? "won"
            : state == core.GS_GAME_OVER ? "game-over"
            : "other";
    }

    private static StateHasher Runner(Player? player)
    {
        var h = new StateHasher();
        if (player is null || !player.Exists())
        {
            // A missing runner gives the hash of no input, not an error.
            return h;
        }
        h.Add(player.Transform.Position);
        h.Add(player.Transform.Rotation);
        // Without a character or body the velocity counts as zero.
        h.Add(player.character?.body?.Velocity ?? default);
        h.Add(player.TotalKills);
        h.Add(player.CurrentLevelIdx);
        h.Add(player.deathHandler?.Dead ?? false);
        if (player.joystickController is { } joystick)
        {
            h.Add(joystick.Touching);
            h.Add(joystick.refMouse.X);
            h.Add(joystick.refMouse.Y);
        }
        return h;
    }

    private static StateHasher Enemies()
    {
        var h = new StateHasher();
        if (AIManager.Instance is not { } manager)
        {
            // No manager hashes the same as a manager with no enemies.
            return h;
        }
        foreach (var ai in manager.allAis)
        {
            h.Add(ai.Transform.Position);
            h.Add(ai.isStarted);
            h.Add(ai.isActive);
            h.Add(ai.dead);
            h.Add(ai.dyingTime);
        }
        return h;
    }

    private static StateHasher Grid(BurnableGrid? grid)
    {
        var h = new StateHasher();
        if (grid is null)
        {
            return h;
        }
        h.Add(grid.Size.X);
        h.Add(grid.Size.Y);
        foreach (var cell in grid._cells)
        {
            // One bit per flag: a cell that can burn, is ignited and burning gives 1 + 4 + 16 =
            // 21.
            var flags = (cell.canBurn ? 1 : 0) | (cell.oiled ? 2 : 0) | (cell.ignited ? 4 : 0) | (cell.fillingBorder ? 8 : 0) | (cell.burning ? 16 : 0);
            h.Add(flags);
            // The end time of a cell neither burning nor ignited is left out, so a difference
            // there goes unreported.
            if (cell.burning || cell.ignited)
            {
                h.Add(cell.endBurnTime);
            }
        }
        // Only the number of pending oil burns counts, not which they are.
        h.Add(grid.pendingOilBurnStart.Count);
        return h;
    }
}
