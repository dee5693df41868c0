/*
 * Runs a real club server on a data folder under a temporary root and checks the Unix modes of
 * that folder and its files. Each test starts a server through StartAsync and sends it a sign-in
 * and a goal through UseAsync, so that the database and its log files exist before modes are read.
 * The checks run while a server is still up, and Dispose then removes the whole root.
 */
using System.Net;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Storage;

/// <summary>The data folder holds e-mails, names, ticket digests and the signing key: only its user may read it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = Private | UnixFileMode.UserExecute;
    private const UnixFileMode Wide = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    private readonly string root = Directory.CreateTempSubdirectory("quarn-club-modes-").FullName;

    /// <summary>
    /// Only the root exists beforehand. This child is left for the server to create, so the mode
    /// checked is the server's own.
    /// </summary>
    private string Data => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task EverythingTheServicesCreateIsPrivateFromTheStart()
    {
        await using var server = await StartAsync();
        await UseAsync(server);

        Assert.Equal(PrivateFolder, File.GetUnixFileMode(Data));
        var files = Directory.GetFiles(Data).Select(Path.GetFileName).Order().ToList();
        // SQLite keeps the -shm and -wal files while the database is open, so the list is taken
        // before the server is disposed.
        Assert.Equal(["club.db", "club.db-shm", "club.db-wal", "signing-key"], files);
        Assert.All(files, name => Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(Data, name!))));
    }

    [Fact]
    public async Task WhatAnOlderVersionLeftReadableIsNarrowedAtStart()
    {
        await using (var first = await StartAsync())
        {
            await UseAsync(first);
            // Widened after the first server has set its own modes; the block then disposes it, so
            // the second start meets these modes.
            File.SetUnixFileMode(Path.Combine(Data, "club.db"), Wide);
            File.SetUnixFileMode(Data, PrivateFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }

        await using var second = await StartAsync();
        await UseAsync(second);

        Assert.Equal(PrivateFolder, File.GetUnixFileMode(Data));
        Assert.All(Directory.GetFiles(Data), path => Assert.Equal(Private, File.GetUnixFileMode(path)));
    }

    private Task<ClubServer> StartAsync() =>
        ClubServer.StartAsync(new ClubOptions { ContentFolder = SharedContent.Folder, DataFolder = Data, ConfigureLogging = _ => { } });

    /// <summary>A sign-in and a goal, so that the database has written its log.</summary>
    private static async Task UseAsync(ClubServer server)
    {
        using var http = new HttpClient { BaseAddress = server.BaseUrl };
        var ticket = await ClubSignIn.SignInAsync(http, server.BaseUrl, Ana);
        var goal = new ScoreRequest(Ana.FirstName, Ana.LastName, Ana.Email, Guid.NewGuid().ToString("D"), 1, "valdoro_penalty");
        // StartAsync sets no Clock in the options, so the query is signed at the real time.
        using var request = new HttpRequestMessage(HttpMethod.Post, "score" + goal.Query(server.SigningKey, DateTimeOffset.UtcNow))
        {
            Content = new StringContent(goal.Body(), System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Add(Tickets.Header, ticket);
        using var response = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }
}
