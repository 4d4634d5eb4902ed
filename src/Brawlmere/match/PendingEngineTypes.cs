// Stand-ins for engine types that are still being written on other branches; removed when they land.
using Brawlmere.Character;
namespace Engine
{
    public class Material
    {
        public Material() { }
        /// <summary>
        /// The property initialisers run first, so a material made this way still has black
        /// emission and all three flags off.
        /// </summary>
        public Material(Color color, string name = "") { Color = color; Name = name; }
        public string Name { get; set; } = "";
        public Color Color { get; set; } = Color.White;
        public Color Emission { get; set; } = Color.Black;
        public bool Transparent { get; set; }
        public bool Unlit { get; set; }
        public bool DoubleSided { get; set; }
    }
    public class Mesh
    {
        /// <summary>
        /// Each shape is created once and shared by every reader, so compare or assign these by
        /// reference.
        /// </summary>
        public static Mesh Cube { get; } = new();
        public static Mesh Sphere { get; } = new();
        public static Mesh Cylinder { get; } = new();
        public static Mesh Capsule { get; } = new();
        public static Mesh Plane { get; } = new();
        public static Mesh Cone { get; } = new();
        /// <summary>
        /// The arguments are ignored: each call returns a new, empty Mesh, even for empty arrays.
        /// </summary>
        public static Mesh CreateFlat(System.Numerics.Vector3[] positions, int[] triangles, Color[]? colors = null, string name = "") => new();
    }
    /// <summary>
    /// Material hands back the very object that was assigned, which lets ObstacleDisappear keep a
    /// renderer's own material and restore it later.
    /// </summary>
    public class MeshRenderer : Behaviour { public Mesh? Mesh { get; set; } public Material? Material { get; set; } public bool CastShadow { get; set; } public bool IsStatic { get; set; } }
    public class Camera : Behaviour
    {
        /// <summary>
        /// Always null, so code reading it must have a path for no camera.
        /// </summary>
        public static Camera? Main => null;
        public float FieldOfView { get; set; } = 60f;
        public float FarClipPlane { get; set; } = 500f;
        public Color ClearColor { get; set; }
        public bool Fog { get; set; }
        public Color FogColor { get; set; }
        public float FogStart { get; set; }
        public float FogEnd { get; set; }
    }
    /// <summary>
    /// Only Intensity has a starting value of its own; Color and Ambient begin as default(Color).
    /// </summary>
    public class Light : Behaviour { public Color Color { get; set; } public float Intensity { get; set; } = 1f; public Color Ambient { get; set; } }
    public class OffScreenIndicator : Behaviour { }
    /// <summary>
    /// IsPlaying changes only through Play and Stop; an effect does not end by itself.
    /// </summary>
    public class ParticleEffect : Behaviour { public bool IsPlaying { get; private set; } public void Play() => IsPlaying = true; public void Stop() => IsPlaying = false; }
}
namespace Brawlmere
{
    using Engine;
    public static class TempEnemyExt
    {
        /// <summary>
        /// Lets callers write enemy.Agent and enemy.Indicator like ordinary properties; both are
        /// null for every enemy. A real property of the same name on Enemy would take precedence.
        /// </summary>
        extension(Enemy e)
        {
            public NavAgent? Agent => null;
            public OffScreenIndicator? Indicator => null;
        }
    }
}
