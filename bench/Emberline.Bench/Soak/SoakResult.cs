namespace Emberline.Bench.Soak;

/// <summary>What a soak run measured.</summary>
internal readonly record struct SoakResult(int Attempts, int Exceptions, double RssFirstMegabytes, double RssLastMegabytes, double LogBytesPerAttempt);
