/*
 * Checks how the image-target controller turns tracking reports into models, hints, website
 * addresses and TargetFound events. A headless stage holds its camera over a chosen poster, and
 * the tests move the camera, switch tracking on again or replace the reference library. They then
 * wait until the controller's state shows the result. Handlers are attached before the first wait,
 * so that no early report is missed.
 */
using Quarn.Engine.Core;
using Quarn.Engine.XR.Images;
using Quarn.Scenes.Hologram;

namespace Quarn.Tests.hologram;

/// <summary>The image-target controller on real tracking reports from the demo table.</summary>
public sealed class ImageTargetControllerTests : IDisposable
{
    private readonly HologramServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Returns straight after scanning starts, without waiting for a poster, so the caller can
    /// still subscribe to TargetFound before the first report is handled.
    /// </summary>
    private static HologramStage Scanning(HologramServer server, int poster)
    {
        var stage = new HologramStage(server.DocumentUrl, poster);
        stage.WaitFor(() => stage.Count("Downloaded All Images") == 1, "the pictures");
        stage.Controller.ScanNowButton();
        return stage;
    }

    [Fact]
    public void Marker2AfterMarker1SwitchesTheHintAndTheWebsite()
    {
        using var stage = Scanning(server, poster: 0);
        var targets = stage.Targets;
        var found = new List<string>();
        targets.TargetFound += found.Add;
        stage.WaitFor(() => targets.Marker1Active, "Marker1");
        Assert.Equal("Take a photo with the crest!", targets.PhotoMessage!.Value);
        Assert.Equal("https://club.example/crest", targets.WebsiteURL);

        // The camera jumps to the other poster without any pause, so Marker2 can be found while
        // Marker1's model still exists. That is why the model check below asks for Marker2 and not
        // for a single entry.
        stage.Poster = 1;
        stage.Tracking.Enabled = true; // scanning again while the first video plays
        stage.WaitFor(() => targets.Marker2Active, "Marker2");
        Assert.False(targets.Marker1Active);
        Assert.Equal("Take a photo with the squad!", targets.PhotoMessage.Value);
        // Looks at the last event because one poster can raise TargetFound several times, which
        // leaves the number of earlier entries open.
        Assert.Equal(server.Url("videos/squad.avi"), found[^1]);
        Assert.Equal(server.Url("videos/squad.avi"), stage.Controller.videoPlayer!.Url);
        stage.Mediator.openWebsite();
        Assert.Equal(["https://club.example/squad"], stage.Host.Runtime.Application.OpenedUrls);
        // Marker1's model goes only when the platform removes it, a few frames after it left the view.
        Assert.Contains("Marker2", targets.spawnedPrefabs.Keys);
    }

    [Fact]
    public void AMarkerTrackedInManyReportsIsFoundEachTimeWithOneModelWhichGoesWhenItIsRemoved()
    {
        using var stage = Scanning(server, poster: 0);
        var targets = stage.Targets;
        int found = 0;
        targets.TargetFound += _ => found++;
        stage.WaitFor(() => found >= 1, "Marker1");
        stage.Tracking.Enabled = true;
        stage.WaitFor(() => found >= 10, "ten reports");
        // Keeps the model itself, because its dictionary entry is gone by the time its destruction
        // is checked. Assert.Single also proves that ten reports made one model, not ten.
        var model = Assert.Single(targets.spawnedPrefabs).Value;

        stage.Poster = -1; // the camera leaves the poster: the platform removes it, and its model goes
        stage.WaitFor(() => targets.spawnedPrefabs.Count == 0, "the removal");
        // Gives the model one more frame to be destroyed after its entry has left the dictionary.
        stage.Host.Step();
        Assert.True(model.IsDestroyed);
        Assert.Equal(1, stage.Count("DelayedTargetFound")); // ten reports of the same video start it once
    }

    [Fact]
    public void AnUnknownPictureGetsAModelButNoVideoWebsiteOrHint()
    {
        using var stage = new HologramStage(server.DocumentUrl, poster: 0);
        stage.WaitFor(() => stage.Count("Downloaded All Images") == 1, "the pictures");
        // Registers a known poster picture under a name the controller has no video for, so
        // tracking succeeds and the name alone decides the outcome. The library is replaced before
        // tracking is switched on, and ScanNowButton is not used here.
        var library = new ReferenceImageLibrary();
        library.Add("Poster3", HologramMarkers.Pictures[0], HologramMarkers.PrintWidth);
        stage.Tracking.ReferenceLibrary = library;
        var targets = stage.Targets;
        int found = 0;
        targets.TargetFound += _ => found++;
        stage.Tracking.Enabled = true;
        stage.WaitFor(() => targets.spawnedPrefabs.ContainsKey("Poster3"), "the model");
        // The model appears first; half a second more gives a late TargetFound the time to show up
        // before the count is checked for zero.
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(0, found);
        Assert.False(targets.Marker1Active || targets.Marker2Active);
        Assert.Equal("", targets.PhotoMessage!.Value);
        Assert.Equal("", stage.Controller.videoPlayer!.Url);
    }
}
