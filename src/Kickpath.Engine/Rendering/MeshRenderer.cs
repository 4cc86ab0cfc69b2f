using Kickpath.Engine.Core;

namespace Kickpath.Engine.Rendering;

/// <summary>Draws one procedural mesh with a material; switched off by disabling the component.</summary>
public sealed class MeshRenderer : Component
{
    private Material _material = new(Color.White);

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    public Material SharedMaterial { get => _material; set => _material = value; }

    private bool _ownsMaterial;

    /// <summary>The renderer's own material: the first access copies a shared one, as tinting one object must not tint all.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial) { _material = _material.Clone(); _ownsMaterial = true; }
            return _material;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    public bool CastsShadow { get; set; }
}
