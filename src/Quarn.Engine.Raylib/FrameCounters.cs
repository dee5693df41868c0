namespace Quarn.Engine.Raylib;

/// <summary>
/// What the last frame cost the device, counted as it was drawn: draws and triangles (in total and blended),
/// program, texture and blend changes, draws skipped as out of view, and the pixels the drawn boxes cover on the
/// screen (an upper bound of the fill; divided by the screen's pixels it reads as overdraw); then the UI's commands
/// and the points where its batch had to be drawn out (a new texture or clip).
/// </summary>
public sealed class FrameCounters
{
    public int Draws { get; private set; }
    public long Triangles { get; private set; }
    public int BlendedDraws { get; private set; }
    public long BlendedTriangles { get; private set; }
    public int ProgramChanges { get; private set; }
    public int TextureChanges { get; private set; }
    public int BlendChanges { get; private set; }
    public int Culled { get; private set; }
    public long CoveredPixels { get; private set; }
    public long BlendedPixels { get; private set; }
    public int UiCommands { get; private set; }
    public int UiBatches { get; private set; }

    internal void Reset()
    {
        Draws = BlendedDraws = ProgramChanges = TextureChanges = BlendChanges = Culled = UiCommands = UiBatches = 0;
        Triangles = BlendedTriangles = CoveredPixels = BlendedPixels = 0;
    }

    internal void Drew(int triangles, bool blended, long pixels)
    {
        Draws++;
        Triangles += triangles;
        CoveredPixels += pixels;
        if (!blended) return;
        BlendedDraws++;
        BlendedTriangles += triangles;
        BlendedPixels += pixels;
    }

    internal void ProgramChanged() => ProgramChanges++;
    internal void TextureChanged() => TextureChanges++;
    internal void BlendChanged() => BlendChanges++;
    internal void Skipped() => Culled++;
    internal void UiPainted(int commands) => UiCommands += commands;
    internal void UiBatchBroke() => UiBatches++;
}
