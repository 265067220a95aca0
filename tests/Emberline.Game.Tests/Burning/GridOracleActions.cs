/*
 * Describes writes to a burnable grid as values that can be applied twice, once to the game's grid
 * and once to the plain model. Each record holds the arguments, and its two Apply overloads turn
 * them into the matching call on either type. Random choices must be made before a record is
 * built, because anything drawn inside Apply could differ between the two grids.
 */
using System.Numerics;
using Emberline.Burning.Reference;
using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

/// <summary>One write to both grids, so the game's grid and the plain model see the same calls.</summary>
internal abstract record GridOracleAction
{
    public abstract void Apply(BurnableGrid grid);

    public abstract void Apply(ReferenceGrid grid);

    /// <summary>
    /// The model takes only X and Z, so At.Y reaches the game's grid alone; if height changed the
    /// result there, the comparison would show it.
    /// </summary>
    public sealed record OilDisc(Vector3 At, float Radius, bool Flood) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.SetOiled(At, Radius, Flood);

        public override void Apply(ReferenceGrid grid) => grid.SetOiled(At.X, At.Z, Radius, Flood);
    }

    public sealed record FireDisc(Vector3 At, float Radius, bool Flood, float Duration, bool Border) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.SetBurning(At, Radius, Flood, Duration, Border);

        public override void Apply(ReferenceGrid grid) => grid.SetBurning(At.X, At.Z, Radius, Flood, Duration, Border);
    }

    public sealed record OilCell(Vector2Int Cell) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.SetOiled(Cell);

        public override void Apply(ReferenceGrid grid) => grid.SetOiled(new GridPos(Cell.X, Cell.Y));
    }

    public sealed record OilWithFill(Vector3 At) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.Oil(At);

        public override void Apply(ReferenceGrid grid) => grid.Oil(At.X, At.Z);
    }

    /// <summary>
    /// Flood is fixed to false in both calls, so a slow burn never asks for a filled loop here.
    /// </summary>
    public sealed record BurnSlowly(Vector3 At, float Radius, float Duration, bool Border) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.SlowBurn(At, Radius, false, Duration, Border);

        public override void Apply(ReferenceGrid grid) => grid.SlowBurn(At.X, At.Z, Radius, false, Duration, Border);
    }

    /// <summary>Fresh cells while oil burns are queued and fills run on.</summary>
    public sealed record Reinit(int Width, int Height) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.Init(new Vector2Int(Width, Height));

        public override void Apply(ReferenceGrid grid) => grid.Init(new GridPos(Width, Height));
    }

    /// <summary>
    /// Assigns the setting in the middle of play, while earlier burns may still be running.
    /// </summary>
    public sealed record SetBurningDuration(float Seconds) : GridOracleAction
    {
        public override void Apply(BurnableGrid grid) => grid.burningDuration = Seconds;

        public override void Apply(ReferenceGrid grid) => grid.burningDuration = Seconds;
    }
}
