/*
 * Gathers the lines and particle effects met in the scene walk and draws them over the finished
 * meshes. Collect calls BeginEffects to empty both lists, Visit passes attachments it does not
 * handle itself to VisitEffect, and DrawCollected ends with DrawEffects, which reads the lists.
 * Effects skip the frustum test that mesh renderers go through.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>Lines and particles: gathered during the scene walk, drawn after the lit meshes.</summary>
public sealed partial class SceneRenderer
{
    private readonly List<LineRenderer> _lines = [];
    private readonly List<ParticleEffect> _effects = [];

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    private void BeginEffects()
    {
        _lines.Clear();
        _effects.Clear();
    }

    private void VisitEffect(Attachment attachment)
    {
        switch (attachment)
        {
            // EffectBatch.Line needs two points to form a segment, so shorter lines are not
            // gathered.
            case LineRenderer { Enabled: true, PositionCount: > 1 } line:
                _lines.Add(line);
                break;
            case ParticleEffect { AliveCount: > 0 } effect:
                _effects.Add(effect);
                break;
        }
    }

    private void DrawEffects(Camera camera, Matrix4x4 view, Matrix4x4 projection)
    {
        // Reset ahead of the early return, so a frame without effects reports zero.
        ParticlesDrawn = 0;
        if (_lines.Count == 0 && _effects.Count == 0)
        {
            return;
        }

        var saved = EffectBatch.Begin(view, projection);
        var eye = camera.Transform.Position;
        foreach (var line in _lines)
        {
            EffectBatch.Line(line, eye);
        }

        // The camera's own axes serve every particle, keeping the discs parallel to the picture
        // plane.
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        foreach (var effect in _effects)
        {
            _effectBatch.Particles(effect, right, up);
            ParticlesDrawn += effect.AliveCount;
        }

        EffectBatch.End(saved);
    }
}
