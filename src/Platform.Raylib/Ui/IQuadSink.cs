using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>Takes textured quads in window pixels instead of drawing them at once.</summary>
public interface IQuadSink
{
    void Quad(Texture2D texture, Rectangle source, Rectangle dest, Color tint);
}
