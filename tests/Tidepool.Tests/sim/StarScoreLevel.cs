namespace Tidepool.Tests.Sim;

/// <summary>A level of the star fixture: both bots' plays on the seeds thresholds are read off, and on the seeds they are checked on.</summary>
internal sealed record StarScoreLevel(string Name, BotScores FitGreedy, BotScores FitRandom, BotScores CheckGreedy, BotScores CheckRandom);
