// The model classes carry the document's own names, some of them all lower case.
#pragma warning disable CS8981

namespace ARPortalSubmodule;

/// <summary>The AR experiences' configuration document, as the club's service publishes it.</summary>
public class ConfigModel
{
    public Global global = new();
    public portal portal = new();
    public Hologram Hologram = new();
}

/// <summary>Settings of the whole document: the cache generation tag and whether cached pictures may be kept.</summary>
public class Global
{
    public string errorMessage = "";
    public string crc = "";
    public bool useCache;
}

/// <summary>The image-target hologram: its two videos, pictures, websites, photo hints and where the video stands.</summary>
public class Hologram
{
    public string video1URL = "";
    public string video2URL = "";
    public MultipleScreenAssets splash = new();
    public MultipleScreenAssets instructions = new();
    public string crosshair = "";
    public string websiteImage = "";
    public string WebsiteURL1 = "";
    public string WebsiteURL2 = "";
    public string PhotoMessage1 = "";
    public string PhotoMessage2 = "";
    public int totalNumberOfImages;
    public float videoSizeX;
    public float videoSizeY;
    public float videoSizeZ;
    public float videoPositionX;
    public float videoPositionY;
    public float videoPositionZ;
}

/// <summary>The portal experience's settings, carried as the document has them; nothing in this module reads them.</summary>
public class portal
{
    public int totalNumberOfImages;
    public float portalOffset;
    public float hexParentScale;
    public string hexParentScaleVector = "";
    public string hexParentRotationVector = "";
    public string hexParentPosition = "";
    public string skydomeScale = "";
    public string skydomeRotation = "";
    public float hexParentAnimTime;
    public MultiLanguageText mediaSavedText = new();
    public string skydomeImage = "";
    public string skydomeVideo = "";
    public bool isSkydomeVideo;
    public string headline = "";
    public string generate = "";
    public string capture = "";
    public string portalAnim = "";
    public string portalDoor = "";
    public button sponsor = new();
    public button bookATour = new();
    public MultipleScreenAssets splash = new();
    public MultipleScreenAssets instructions = new();
    public bool isHotSpots;
    public float hotspotTreshold;
    public List<hotspotComponent> hotspots = [];
}

/// <summary>A hot spot on the portal's panorama.</summary>
public class hotspotComponent
{
    public float u;
    public float v;
    public string contentType = "";
    public string imageURL = "";
    public string websiteURL = "";
    public string videoURL = "";
    public string scale = "";
}

/// <summary>A call to action: whether it is shown, its link and its text or picture.</summary>
public class button
{
    public bool isActive;
    public string url = "";
    public string cta = "";
}

/// <summary>A picture that may come in one version per screen shape (<see cref="ServerLoadImage.SetAssetUrl(MultipleScreenAssets)"/>).</summary>
public class MultipleScreenAssets
{
    public bool isActive;
    public bool useMultiScreen;
    public string format = "";
    public string url = "";
}

public class MultiLanguageText
{
    public string spanish = "";
    public string english = "";
}

/// <summary>A tyre game's settings; declared with the document's models, not part of it.</summary>
public class tyreGame
{
    public int totalNumberOfImages;
    public button sponsor = new();
    public MultipleScreenAssets splash = new();
    public MultipleScreenAssets instructions = new();
    public button enterToWin = new();
    public endpoints endpoints = new();
}

public class endpoints
{
    public string score = "";
    public string leaderboard = "";
}
