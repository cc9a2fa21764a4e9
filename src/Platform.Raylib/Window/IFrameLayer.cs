namespace LumoCity.Platform.Raylib.Window;

/// <summary>Something the frame loop draws every frame, in the order the layers were added (scene first, UI last).</summary>
public interface IFrameLayer
{
    /// <summary>Draws into the current target, which is <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void Draw(int width, int height);
}
