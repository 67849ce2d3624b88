using Ricochet.Engine.Core;

namespace Ricochet.Engine.Rendering;

/// <summary>Draws a scene as its main camera and its canvases see it; the desktop layer implements it.</summary>
public interface IRenderer
{
    void Render(Scene scene);
}
