namespace ReefPile.Services;

/// <summary>One score on the local leaderboard and when it was reported (UTC).</summary>
public sealed record LeaderboardEntry(long Score, DateTimeOffset Date);
