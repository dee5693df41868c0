/*
 * Checks that the club started inside the desktop program keeps its port between starts and keeps
 * its data private. Each start goes through PortOfAStart, which connects, notes the port and stops
 * the club again. The starts of one test share a data folder, which is how a port can carry over
 * from one to the next.
 */
using System.Net;
using System.Net.Sockets;
using Quarn.Desktop;
using Quarn.Engine.Platform;

namespace Quarn.Desktop.Tests;

public sealed class ClubConnectionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-club-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The club is disposed before the caller gets the port, so the next start finds it free.
    /// </summary>
    private async Task<int> PortOfAStart()
    {
        await using var club = await ClubConnection.ConnectAsync(null, DataPaths.UnderRoot(dataDir));
        return club.BaseUrl.Port;
    }

    [Fact]
    public async Task TheEmbeddedClubKeepsItsAddressFromStartToStart_UnlessThePortIsTaken()
    {
        int first = await PortOfAStart();
        Assert.Equal(first, await PortOfAStart());

        // Holding the port forces the next start onto another one.
        using var squatter = new TcpListener(IPAddress.Loopback, first);
        squatter.Start();
        int moved = await PortOfAStart();
        Assert.NotEqual(first, moved);
        squatter.Stop();
        // The first port is free again here, yet the club must stay on the port it moved to.
        Assert.Equal(moved, await PortOfAStart());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task TheClubsDataAndItsPortFileAreTheUsersAlone()
    {
        await PortOfAStart();

        var data = Path.Combine(DataPaths.UnderRoot(dataDir).DataDirectory, "club-data");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "port")));
    }
}
