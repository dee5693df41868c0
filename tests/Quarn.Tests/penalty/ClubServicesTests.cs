/*
 * Runs the penalty game against a live club server and checks what reaches the leaderboard and the
 * profile. InitializeAsync starts the server and signs a player in; Open then starts a game with
 * that ticket and the server's config addresses and waits until the config has arrived. Tests act
 * through pitch.Score and pitch.Game and judge by the log, the game's fields or a fresh request
 * for the ranking.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Penalty;

namespace Quarn.Tests.penalty;

/// <summary>The penalty game against the real club services: goal reports, the leaderboard and the profile.</summary>
public class ClubServicesTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test. Every test gets a new
    /// instance, and so its own server and an empty leaderboard.
    /// </summary>
    private LiveClub club = null!;
    private string ticket = "";

    public async Task InitializeAsync()
    {
        club = await LiveClub.StartAsync();
        ticket = await club.SignInAsync("Alex", "Morgan", "alex.morgan@example.com");
    }

    public async Task DisposeAsync() => await club.DisposeAsync();

    private PenaltyGame Open(Action<Quarn.Engine.Platform.SettingsStore>? keys = null)
    {
        var pitch = new PenaltyGame(PenaltyGame.For(club), settings =>
        {
            settings.SetString("sso_ticket", ticket);
            settings.SetString("quarn_config", club.Url("config/penalty.json").ToString());
            settings.SetString("language_config", club.Url("config/language.json").ToString());
            // The test's own settings come last, so they can override the ones above.
            keys?.Invoke(settings);
        });
        // The config arrives while the game runs; a result decided before SCORE_URL is filled
        // would have no address to go to.
        pitch.WaitFor(() => pitch.Score.SCORE_URL.Length > 0 && LanguageConfig.Instance!.IsLanguageConfigReady);
        pitch.Game.GenerateSessionID();
        return pitch;
    }

    /// <summary>
    /// Finds the leaderboard's address through the same config the game reads, so the ranking takes
    /// two requests.
    /// </summary>
    private async Task<JsonElement> RankingAsync()
    {
        var penalty = await club.Http.GetFromJsonAsync<JsonElement>(club.Url("config/penalty.json"));
        var url = penalty.GetProperty("penalty").GetProperty("leaderboardURL").GetString()!;
        return await club.Http.GetFromJsonAsync<JsonElement>(url);
    }

    [Fact]
    public async Task EveryGoalReachesTheLeaderboard_SignedAsTheScoreServiceExpects()
    {
        using (var pitch = Open())
        {
            pitch.Score.DetermineResult(true, Area.Normal);
            // Reports are signed to the second; in play goals lie seconds apart, and the service refuses a replay.
            Thread.Sleep(1100);
            pitch.Score.DetermineResult(true, Area.CornerLeft);
            pitch.Score.DetermineResult(false, Area.None);
            // Three results are decided but two acceptances awaited, because a miss isn't
            // reported. Waiting also keeps the game open until both answers are in.
            pitch.WaitFor(() => pitch.LogCount("{\"accepted\":true}") == 2);
            // The key is shared with the service, never sent or logged.
            Assert.DoesNotContain(pitch.Log.Entries, e => e.Text.Contains(club.Server.SigningKey));
        }

        var user = (await RankingAsync()).GetProperty("scores")[0].GetProperty("users")[0];
        Assert.Equal("A Morgan", user.GetProperty("userName").GetString());
        Assert.Equal(2, user.GetProperty("score").GetProperty("score").GetInt32());
    }

    /// <summary>
    /// A blank name and an empty one count alike as missing.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    public async Task APlayerWithoutAFirstNamePlaysButReportsNothing(string firstName)
    {
        using (var pitch = Open(s => s.SetString("user_firstname", firstName)))
        {
            pitch.Score.DetermineResult(true, Area.Normal);
            // Thirty frames give a report sent by mistake time to go out before the ranking is
            // read.
            pitch.Host.Step(30);
            Assert.Equal(1, pitch.Score.UserScore);
        }
        Assert.Equal(0, (await RankingAsync()).GetProperty("scores").GetArrayLength());
    }

    [Fact]
    public async Task TheHighScoreIsPushedToTheProfileOnce_AndReadBackFromIt()
    {
        using (var pitch = Open())
        {
            pitch.Game.PostHighScoreToProfile();
            // With no high score yet there is nothing to push, so no log line appears.
            Assert.Equal(0, pitch.LogCount("PostHighScoreToProfile: "));

            pitch.Score.HighScore = 9;
            pitch.Host.Runtime.SetFocused(false);
            // The first loss of focus pushes 9 and records it in highScoreFromUserProfile; the
            // second finds nothing new. The checks follow without a wait, so the push has finished
            // when SetFocused returns.
            pitch.Host.Runtime.SetFocused(false);
            Assert.Equal(1, pitch.LogCount("PostHighScoreToProfile: "));
            Assert.Equal(9, pitch.Game.highScoreFromUserProfile);
        }

        using (var again = Open())
        {
            // The new game starts from 0, which shows that the 9 below was read from the profile.
            Assert.Equal(0, again.Score.HighScore);
            var read = again.Game.StartRoutine(again.Game.LoadProfileData());
            again.WaitFor(() => read.IsFinished);
            Assert.Equal((9, 9), (again.Score.HighScore, again.Game.highScoreFromUserProfile));
            Assert.Equal("alex.morgan@example.com", again.Game.GetJanrainEmailID());
        }
    }

    [Fact]
    public void AFailedPushIsLoggedAndTriedAgain_AndNoTicketMeansNoPush()
    {
        using var pitch = Open();
        pitch.Score.HighScore = 4;
        pitch.Game.USERPROFILE_URL = club.Url("nowhere").ToString();
        pitch.Game.PostHighScoreToProfile();
        // The recorded score stays at 0 after a failed push, and that is what lets a later call
        // try again.
        Assert.Equal(0, pitch.Game.highScoreFromUserProfile);
        Assert.Contains(pitch.Log.Entries, e => e.Text.Contains("404"));

        pitch.Game.USERPROFILE_URL = club.Url("profile").ToString();
        // The address is valid again here, so the missing ticket alone must hold the push back.
        pitch.Game.SSO_TICKET = "";
        pitch.Game.PostHighScoreToProfile();
        Assert.Equal(0, pitch.Game.highScoreFromUserProfile);

        pitch.Game.SSO_TICKET = ticket;
        pitch.Game.PostHighScoreToProfile();
        Assert.Equal(4, pitch.Game.highScoreFromUserProfile);
    }
}
