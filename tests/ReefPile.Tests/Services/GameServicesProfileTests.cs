/*
 * Checks how GameServicesSdk keeps leaderboards and achievements in a profile file, by reporting
 * scores and progress, then reading back the sdk, the file and the log. Each test works in its own
 * temporary directory, and a second sdk opened on the same path plays the part of the next run of
 * the game. The clock is moved by hand, because rows are told apart by height and by day. The
 * tests also cover ids that were renamed, a refused sign-in and a file that cannot be parsed.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Services;

public sealed class GameServicesProfileTests : IDisposable
{
    const string Board = "board";
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no profile written by one test is
    /// seen by another.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-profile-").FullName;
    readonly MemoryLogSink _log = new();
    readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 1, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_dir, true);

    string StorePath => Path.Combine(_dir, GameServicesStore.FileName);

    /// <summary>
    /// Attaches the file before signing in. Calling it twice in one test gives two sdks over one
    /// path, so the second knows only what the first had saved. Both write to the same log.
    /// </summary>
    GameServicesSdk SignedInProfile()
    {
        var sdk = new GameServicesSdk(_clock);
        sdk.UseStore(StorePath, new EngineLog(_log));
        sdk.Authenticate(_ => { });
        return sdk;
    }

    /// <summary>
    /// Sixteen reports go in: 12 twice on day 1, 12 on day 2, 30 on day 3, then days 4 to 15 each
    /// scoring its own number. The repeat on day 1 is dropped, leaving fifteen rows, of which the
    /// best ten stay. The three rows of 12 come out earliest first: days 1, 2 and 12.
    /// </summary>
    [Fact]
    public void The_best_towers_are_kept_with_their_dates_across_runs_one_per_height_and_day()
    {
        var sdk = SignedInProfile();
        foreach (var (day, score) in new[] { (1, 12), (1, 12), (2, 12), (3, 30) }.Concat(Enumerable.Range(4, 12).Select(d => (d, d))))
        {
            _clock.Now = new DateTimeOffset(2026, 12, day, 10, 0, 0, TimeSpan.Zero);
            sdk.ReportScore(score, Board, _ => { });
        }
        sdk.ReportProgress("bird", 33, _ => { });
        // A lower report must not take progress back: 33 is still expected after the reload.
        sdk.ReportProgress("bird", 20, _ => { });

        var again = SignedInProfile();
        var board = again.Leaderboard(Board);

        Assert.Equal(GameServicesSdk.LeaderboardSize, board.Count);
        Assert.Equal([30L, 15, 14, 13, 12, 12, 12, 11, 10, 9], board.Select(e => e.Score));
        Assert.Equal([3, 15, 14, 13, 1, 2, 12, 11, 10, 9], board.Select(e => e.Date.Day));
        Assert.Equal(33d, again.Achievements["bird"]);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// New York is five hours behind UTC in January. With -1 the reports fall at 18:30 and 19:30 on
    /// 1 January there, one row although the UTC day changes between them. With 4 they fall at
    /// 23:30 and 00:30, two rows within one UTC day. With 5 both fall on 2 January.
    /// </summary>
    [Theory]
    // two reports of one height an hour apart (UTC hours on 2 Jan 2027), as the New York player's rows show them
    [InlineData(-1, new[] { "1 Jan 2027" })]
    [InlineData(4, new[] { "1 Jan 2027", "2 Jan 2027" })]
    [InlineData(5, new[] { "2 Jan 2027" })]
    public void One_row_per_height_and_day_counts_the_days_the_player_sees_on_the_rows(int firstUtcHour, string[] rows)
    {
        var newYork = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");
        var first = new DateTimeOffset(2027, 1, 2, 0, 30, 0, TimeSpan.Zero).AddHours(firstUtcHour);
        var clock = new FixedClock(first, newYork);
        var sdk = new GameServicesSdk(clock);
        sdk.Authenticate(_ => { });

        sdk.ReportScore(7, Board, _ => { });
        clock.Now = first.AddHours(1);
        sdk.ReportScore(7, Board, _ => { });

        Assert.Equal(rows, sdk.Leaderboard(Board).Select(e => KobLeaderboardScreen.DateLine(sdk.LocalTime(e.Date))));
    }

    [Fact]
    public void A_profile_written_earlier_loads_and_is_written_back_in_the_same_layout()
    {
        const string earlier = """
            {
              "Leaderboards": {
                "board": [
                  {
                    "Score": 50,
                    "Date": "2026-12-01T10:00:00.25+01:00"
                  }
                ]
              },
              "Achievements": {
                "bird": 33,
                "clouds": 12.5
              }
            }
            """;
        File.WriteAllText(StorePath, earlier);

        var sdk = SignedInProfile();
        sdk.ReportProgress("bird", 20, _ => { });

        // DateTimeOffset equality compares the instant only, so the +01:00 offset itself is
        // checked by the text comparison that follows.
        Assert.Equal(new DateTimeOffset(2026, 12, 1, 10, 0, 0, 250, TimeSpan.FromHours(1)), sdk.Leaderboard(Board)[0].Date);
        // Line endings are evened out first; indentation, number forms, the fraction .25 and the
        // offset must all match.
        Assert.Equal(earlier, File.ReadAllText(StorePath).ReplaceLineEndings("\n"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The renaming must give the same result whether it comes before or after the file is read.
    /// Where two ids meet, the rules for reports hold: the 12 that both boards have on 1 December
    /// shows once, and of the progress values 10 and 40 the higher stays.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_profile_kept_under_the_former_ids_counts_under_the_current_ones_whichever_is_known_first(bool renamedBeforeReading)
    {
        const string earlier = """
            {
              "Leaderboards": {
                "CgkIreefpile000001": [ { "Score": 50, "Date": "2026-11-30T10:00:00Z" }, { "Score": 12, "Date": "2026-12-01T09:00:00Z" } ],
                "reefpile0000000001": [ { "Score": 12, "Date": "2026-12-01T08:00:00Z" } ]
              },
              "Achievements": { "CgkIreefpile000003": 100, "CgkIreefpile000004": 10, "reefpile0000000004": 40 }
            }
            """;
        File.WriteAllText(StorePath, earlier);
        var sdk = new GameServicesSdk(_clock);

        if (renamedBeforeReading) sdk.RenameIds(GameServiceIds.Former);
        sdk.UseStore(StorePath, new EngineLog(_log));
        if (!renamedBeforeReading) sdk.RenameIds(GameServiceIds.Former);

        Assert.Equal([50L, 12], sdk.Leaderboard(GameServiceIds.leaderboard_highest_towers).Select(e => e.Score));
        Assert.Empty(sdk.Leaderboard("CgkIreefpile000001"));
        Assert.Equal(100d, sdk.Achievements[GameServiceIds.achievement_bird_watcher]);
        Assert.Equal(40d, sdk.Achievements[GameServiceIds.achievement_head_in_the_clouds]);
        Assert.DoesNotContain(sdk.Achievements.Keys, id => id.StartsWith("CgkI", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each call still answers its callback, with false. The unreadable text is moved to a name
    /// ending in .unreadable-1, so nothing is lost, and since nothing was accepted no new profile
    /// takes its place.
    /// </summary>
    [Fact]
    public void A_refused_sign_in_reports_nothing_and_a_broken_profile_starts_empty_with_one_line_kept_aside()
    {
        File.WriteAllText(StorePath, "{ not json");
        var sdk = new GameServicesSdk(_clock) { RefusesSignIn = true };
        sdk.UseStore(StorePath, new EngineLog(_log));
        var answers = new List<bool>();

        sdk.Authenticate(answers.Add);
        sdk.ReportScore(9, Board, answers.Add);
        sdk.ReportProgress("bird", 33, answers.Add);

        Assert.Equal([false, false, false], answers);
        Assert.False(sdk.IsSignedIn);
        Assert.Empty(sdk.Leaderboard(Board));
        Assert.Empty(sdk.Achievements);
        Assert.Single(_log.Lines);
        Assert.Equal("{ not json", File.ReadAllText(StorePath + ".unreadable-1"));
        Assert.False(File.Exists(StorePath));
    }
}
