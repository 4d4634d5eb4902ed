/*
 * Covers how materials and meshes are shared or copied, and the geometry rules that built-in and
 * combined meshes must keep. Materials and the stock primitives are shared between users, so the
 * tests check that clones and created meshes can change without touching the shared ones. Facing
 * is checked from triangle winding: the cross product of two edges must point away from the middle
 * of the shape.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MaterialAndMeshTests
{
    [Fact]
    public void CloneIsIndependentAndSwappingChangesOneRenderer()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var original = new Material(Color.Red, "wall") { Emission = Color.Blue };
        var copy = original.Clone();
        // Alpha below 1 is what turns the copy transparent; the original stays opaque.
        copy.Color = Color.Green.WithAlpha(0.3f);
        copy.Emission = Color.Black;
        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(Color.Blue, original.Emission);
        Assert.False(original.IsTransparent);
        Assert.True(copy.IsTransparent);
        Assert.Equal("wall", copy.Name);

        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        a.Mesh = Mesh.Cube;
        a.Material = original;
        var b = EngineObject.Instantiate(a);
        // Copies share the material, like any asset; swapping one renderer's material leaves the other alone.
        Assert.Same(original, b.Material);
        b.Material = copy;
        Assert.Same(original, a.Material);
        // The instantiated renderer registers itself as well, so the registry holds both.
        Assert.Equal(2, rt.GetSystem<RenderRegistry>().Renderers.Count);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Plane)]
    public void PrimitivesFaceOutwards(PrimitiveType type)
    {
        var m = Mesh.Get(type);
        Assert.True(m.TriangleCount > 0);
        var v = m.Vertices; var t = m.Triangles;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            // The order of the three corners decides which way this vector points, so a flipped
            // triangle fails the next check.
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The plane has no inside; its front looks up.
            var outward = type == PrimitiveType.Plane ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} of {type} faces inwards");
            // The stored normal must agree with the winding, or a visible face would be lit from
            // its back.
            Assert.True(Vector3.Dot(m.Normals[t[i]], face) > 0f);
        }
        var size = m.Bounds.Size;
        Assert.Equal(1f, size.X, 2);
    }

    [Fact]
    public void BadMeshDataIsRefusedAndSharedPrimitivesStayPut()
    {
        var quad = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh(quad, new[] { 0, 1 }));
        // Three vertices allow indices 0 to 2, so 3 is out of range.
        Assert.Throws<ArgumentException>(() => new Mesh(quad, new[] { 0, 1, 3 }));
        // Colours, when given, must match the vertex count: one is too few for three.
        Assert.Throws<ArgumentException>(() => new Mesh(quad, new[] { 0, 1, 2 }, colors: new[] { Color.Red }));
        // The array has the right length, so the refusal comes from Mesh.Cube being shared;
        // Mesh.Create below gives a mesh that may be changed.
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube.SetColors(new Color[Mesh.Cube.VertexCount]));
        var own = Mesh.Create(PrimitiveType.Cube);
        int version = own.Version;
        own.SetColors(Enumerable.Repeat(Color.Red, own.VertexCount).ToArray());
        Assert.True(own.Version > version);
    }

    [Fact]
    public void CombinedMeshesKeepPositionsAndFacing()
    {
        // Row vectors apply the left matrix first, so x becomes 5 - x and the cube spans 4.5 to
        // 5.5.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var m = Mesh.Combine(new[] { (Mesh.Cube, Matrix4x4.CreateTranslation(0f, 2f, 0f), Color.White), (Mesh.Cube, mirror, Color.Red) });
        Assert.Equal(2 * Mesh.Cube.VertexCount, m.VertexCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), m.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 2.5f, 0.5f), m.Bounds.Max);
        var v = m.Vertices; var t = m.Triangles;
        // Parts are appended in order, so skipping the first cube's indices leaves the mirrored
        // one.
        for (int i = Mesh.Cube.IndexData.Length; i < t.Count; i += 3)
        {
            // Mirroring reverses the winding, so these faces point outwards only if Combine swaps
            // it back.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - new Vector3(5f, 0f, 0f);
            Assert.True(Vector3.Dot(face, centre) > 0f);
        }
        Assert.Equal(Color.Red, m.Colors[^1]);
    }
}
