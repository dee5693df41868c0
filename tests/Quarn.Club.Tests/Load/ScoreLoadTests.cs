using Quarn.Club.Testing;

namespace Quarn.Club.Tests.Load;

/// <summary>A short run of the club-load benchmark's driver: nothing accepted may go missing under concurrency.</summary>
public class ScoreLoadTests
{
    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task EveryAcceptedPostIsStored(StorageKind storage)
    {
        // The load posts with the real clock, so the service must use it too.
        await using var club = await TestClub.StartAsync(storage, options => options.Clock = TimeProvider.System);

        var result = await ScoreLoad.RunAsync(club.Server, clients: 50, TimeSpan.FromSeconds(3));

        Assert.True(result.Accepted > 50, $"only {result.Accepted} posts were accepted");
        Assert.Equal(0, result.Refused);
        Assert.Equal(0, result.Failed);
        Assert.Equal(result.Accepted, await club.CountScoresAsync());
    }
}
