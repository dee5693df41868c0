/*
 * Parses one configuration document into the portal's ConfigModel and reads it back section by
 * section. It holds DocumentParser to the rule that missing and null parts read as empty objects
 * and texts, so callers can follow a path without null checks.
 */
using ARPortalSubmodule;
using Penalty;
using ConfigModel = ARPortalSubmodule.ConfigModel;

namespace Quarn.Tests.portal;

public class ConfigModelTests
{
    [Fact]
    public void EverySectionIsReadAndWhatIsMissingOrNullReadsEmpty()
    {
        // The document mixes given, missing, null and unknown properties; the unknown ones must be
        // passed over without an error.
        var model = DocumentParser.Parse<ConfigModel>("""
            {"global": {"crc": "c7", "useCache": true},
             "portal": {"portalOffset": 1.5, "mediaSavedText": {"english": "Saved!"}, "sponsor": {"isActive": true, "url": "https://s.example"},
                        "hotspots": [{"u": 0.25, "videoURL": "v.mp4"}, null], "splash": null},
             "Hologram": {"video1URL": "a.mp4", "instructions": {"isActive": true, "url": "i.png"}, "totalNumberOfImages": 4, "videoSizeY": 0.35,
                          "hologram": "ignored"},
             "unknown": 3}
            """)!;
        Assert.Equal("c7", model.global.crc);
        Assert.True(model.global.useCache);
        Assert.Equal(1.5f, model.portal.portalOffset);
        Assert.Equal("Saved!", model.portal.mediaSavedText.english);
        Assert.Equal("", model.portal.mediaSavedText.spanish);
        Assert.Equal("https://s.example", model.portal.sponsor.url);
        // The null entry keeps its place in the list, so the count is 2 and index 1 is an empty
        // hotspot.
        Assert.Equal(2, model.portal.hotspots.Count);
        Assert.Equal(0.25f, model.portal.hotspots[0].u);
        Assert.Equal("", model.portal.hotspots[1].videoURL);
        Assert.Equal("", model.portal.splash.url);
        Assert.Equal("a.mp4", model.Hologram.video1URL);
        Assert.Equal("", model.Hologram.video2URL);
        Assert.True(model.Hologram.instructions.isActive);
        Assert.Equal(4, model.Hologram.totalNumberOfImages);
        Assert.Equal(0.35f, model.Hologram.videoSizeY);
        // Here splash is missing, while in the portal section it is null; both must give the same
        // empty object.
        Assert.Equal("", model.Hologram.splash.url);
    }
}
