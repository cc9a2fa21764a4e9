using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// Draws a mesh with one material at its object's transform. Copies of a template share the
/// template's mesh and material until one of them reads <see cref="Material"/>, which gives that
/// renderer its own copy first; <see cref="SharedMaterial"/> reads or replaces without copying.
/// Sharing keeps renderers batchable by mesh and material.
/// </summary>
public sealed class MeshRenderer : Attachment
{
    private Material _material;
    private bool _ownsMaterial;

    public MeshRenderer()
        : this(null, null)
    {
    }

    public MeshRenderer(Mesh? mesh, Material? material)
    {
        Mesh = mesh;
        _material = material ?? new Material();
        _ownsMaterial = material == null;
    }

    /// <summary>The mesh drawn; nothing is drawn while null. Meshes are usually shared and read-only.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Whether the renderer draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether to draw this renderer; same as <see cref="Enabled"/>.</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>
    /// This renderer's own material: the first read makes a private copy when the material is shared,
    /// so changing it affects this renderer only. Assigning uses the given material as is (it may be
    /// shared on purpose, such as one glow material on many pieces).
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(_material);
                _ownsMaterial = true;
            }

            return _material;
        }

        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The material as it is, possibly shared with other renderers; assigning shares it.</summary>
    public Material SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>The world-space box around the mesh as placed now; an empty box at the object when there is no mesh.</summary>
    public Bounds WorldBounds => Mesh == null
        ? new Bounds(Transform.Position, Transform.Position)
        : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>True when drawn now: enabled, with a mesh, on an object active in the hierarchy.</summary>
    public bool IsDrawn => Enabled && Mesh != null && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        // Template and copy share the material; whichever is changed through Material copies first.
        var copy = (MeshRenderer)base.CloneFor(newOwner);
        copy._ownsMaterial = false;
        _ownsMaterial = false;
        return copy;
    }
}
