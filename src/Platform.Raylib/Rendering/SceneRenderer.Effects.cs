using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>Lines and particles: gathered during the scene walk, drawn after the lit meshes.</summary>
public sealed partial class SceneRenderer
{
    private void BeginEffects()
    {
    }

    private void VisitEffect(Attachment attachment)
    {
        _ = attachment;
    }

    private void DrawEffects(Matrix4x4 view, Matrix4x4 projection)
    {
        _ = view;
        _ = projection;
    }
}
