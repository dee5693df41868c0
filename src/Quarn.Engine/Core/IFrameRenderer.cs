namespace Quarn.Engine.Core;

/// <summary>Draws a frame at its place in the frame order (after late updates, before end-of-frame waits).</summary>
public interface IFrameRenderer
{
    void Render(GameRuntime runtime);
}
