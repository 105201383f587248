namespace Tidepool.Tests.Sim;

/// <summary>One bot's plays of a level in the star fixture: how many it played, and the scores of those it won.</summary>
internal sealed record BotScores(int Plays, int[] Wins);
