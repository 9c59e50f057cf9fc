namespace ReefPile.Services;

/// <summary>One tower on the local leaderboard: its height and when it was reported (UTC).</summary>
public sealed record LeaderboardEntry(long Score, DateTimeOffset Date);
