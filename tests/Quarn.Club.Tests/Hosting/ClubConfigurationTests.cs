/*
 * Checks that the PostgreSQL pool size is read from configuration, 8 for the text "8" and 20 when
 * the setting is absent.
 */
using Microsoft.Extensions.Configuration;
using Quarn.Club.Hosting;

namespace Quarn.Club.Tests.Hosting;

public class ClubConfigurationTests
{
    [Theory]
    [InlineData(null, 20)]
    [InlineData("8", 8)]
    public void ThePostgresPoolSizeIsASettingWithADefaultThatFitsSeveralInstances(string? configured, int expected)
    {
        var settings = new Dictionary<string, string?> { ["Club:DataFolder"] = "/srv/club" };
        // For null the key is left out altogether, which is not the same as a key holding null.
        if (configured is not null)
        {
            settings["Club:PostgresMaxPoolSize"] = configured;
        }

        var options = ClubConfiguration.Read(new ConfigurationBuilder().AddInMemoryCollection(settings).Build());

        Assert.Equal(expected, options.PostgresMaxPoolSize);
    }
}
