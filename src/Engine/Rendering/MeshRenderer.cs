using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers (scenery that never
/// moves) may be merged by the backend into a few large meshes; changing their transform, mesh or
/// material still shows, at the cost of a rebuild.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal Mesh? _mesh;
    internal Material? _material;
    internal bool _castShadow;
    internal bool _isStatic;

    [NoCopy] private int _matrixVersion = -1;
    [NoCopy] private Matrix4x4 _world;
    [NoCopy] private Bounds _worldBounds;
    [NoCopy] private Mesh? _boundsMesh;
    [NoCopy] private int _boundsMeshVersion = -1;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Changed(); }
    }

    /// <summary>The material drawn with; renderers share it by reference. None draws plain white.</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; Changed(); }
    }

    /// <summary>Puts a soft blob shadow on the ground under the object, sized by its bounds.</summary>
    public bool CastShadow { get => _castShadow; set => _castShadow = value; }

    /// <summary>Marks scenery that never moves, so the backend may merge it.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            Runtime.CurrentOrNull?.TryGetSystem<RenderRegistry>()?.MarkStaticChanged();
        }
    }

    /// <summary>The object's local-to-world matrix, recomputed only when its transform changed.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var t = Transform;
            if (t.Version != _matrixVersion)
            {
                _world = t.LocalToWorldMatrix;
                _matrixVersion = t.Version;
                _boundsMeshVersion = -1;
            }
            return _world;
        }
    }

    /// <summary>Version of the cached matrix (the transform version it was taken at).</summary>
    internal int MatrixVersion => _matrixVersion;

    public Bounds WorldBounds
    {
        get
        {
            var m = WorldMatrix;
            if (_mesh is null) return new Bounds(new Vector3(m.M41, m.M42, m.M43), new Vector3(m.M41, m.M42, m.M43));
            if (_boundsMesh != _mesh || _boundsMeshVersion != _mesh.Version)
            {
                _worldBounds = _mesh.Bounds.Transformed(m);
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.Version;
            }
            return _worldBounds;
        }
    }

    private void Changed()
    {
        if (_isStatic) Runtime.CurrentOrNull?.TryGetSystem<RenderRegistry>()?.MarkStaticChanged();
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderRegistry>().Add(this);
    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderRegistry>().Remove(this);
}
