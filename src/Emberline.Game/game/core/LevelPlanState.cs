/// <summary>
/// A level plan as a warm-up finds it: its generator's state, the seed and level it last took,
/// the sections it last drew and the ones its next draws leave out. What an attempt inherits of
/// the levels before it, so that a replay of the attempt alone can start from it.
/// </summary>
internal sealed record LevelPlanState((uint, uint, uint, uint) Random, int Seed, long LevelIdx, IReadOnlyList<Section> Sections, IReadOnlyList<Section>? SectionsToAvoid);
