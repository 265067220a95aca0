using System.Globalization;

namespace Emberline.Bench.Balance;

/// <summary>
/// The "balance" suite: the bot's first attempt at every level number from 1 to 60 with each of
/// 20 seeds, on all cores, and the win rates that show whether the game gets harder as it goes
/// without a level nobody can win. Its arguments narrow a tuning run: the number of seeds, then
/// the first and last level index (0 is level 1). Each level's rate is printed, then the four
/// figures last.
/// </summary>
internal sealed class BalanceSuite : IBenchSuite
{
    public const int Seeds = 20;
    public const int Levels = 60;

    public string Name => "balance";

    public int Run(string[] args)
    {
        var seeds = Math.Max(1, Whole(args, 0, Seeds));
        var first = Whole(args, 1, 0);
        var last = Whole(args, 2, Levels - 1);
        var content = GameSurface.LoadContent(null);
        if (!content.Loaded)
        {
            Console.Error.WriteLine("balance: the shipped content does not load");
            return 1;
        }
        var levels = last - first + 1;
        var wins = new int[levels];
        var cases = Enumerable.Range(0, levels * seeds).ToArray();
        var lost = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, c =>
        {
            var level = first + c / seeds;
            // Seeds of their own for every level: levels of one definition drawn with one seed
            // would draw the same sections, and count one draw many times.
            var seed = level * 1000 + 1 + c % seeds;
            var result = BalanceAttempt.Play(content, level, seed);
            if (result.Won)
            {
                Interlocked.Increment(ref wins[c / seeds]);
            }
            else
            {
                lost.Add(string.Create(CultureInfo.InvariantCulture, $"lost level {level + 1} seed {seed}: {(result.GaveUp ? "given up" : "died")} on {result.LostOn} of {result.Sections}"));
            }
        });
        foreach (var line in lost.Order(StringComparer.Ordinal))
        {
            Console.WriteLine(line);
        }
        var rates = wins.Select(w => w / (double)seeds).ToArray();
        for (var i = 0; i < levels; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {first + i + 1}: won {wins[i]}/{seeds}"));
        }
        double Band(int from, int to)
        {
            var inBand = Enumerable.Range(from - 1, to - from + 1).Where(l => l >= first && l <= last).Select(l => rates[l - first]).ToList();
            return inBand.Count > 0 ? inBand.Average() : double.NaN;
        }
        BenchRun.Figure("balance.win_rate.levels_1_10", Band(1, 10), "F3");
        BenchRun.Figure("balance.win_rate.levels_11_30", Band(11, 30), "F3");
        BenchRun.Figure("balance.win_rate.levels_31_60", Band(31, 60), "F3");
        BenchRun.Figure("balance.worst_level_win_rate", rates.Min(), "F3");
        return 0;
    }

    private static int Whole(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0 ? value : fallback;
}
