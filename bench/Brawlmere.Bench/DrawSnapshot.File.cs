/*
 * Saves a captured frame to a binary file and loads it back. Nothing in the file names its fields,
 * so Write and Read must handle the same values in the same order and with the same widths. Lists
 * are preceded by their count, and each screen item by a byte that tells its kind. The small Put
 * overloads are paired with the readers M, V3, V2, C and C32. A change to one side needs the same
 * change on the other and a new FileVersion.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Bench;

/// <summary>The snapshot's file: little-endian binary, in the order of the fields.</summary>
internal sealed partial class DrawSnapshot
{
    /// <summary>
    /// Raise this whenever the layout changes; it is the only thing by which Read can tell an older
    /// file from a current one.
    /// </summary>
    private const int FileVersion = 2;

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(FileVersion);
        // Read fills its object initializer in this same order, down to Near and Far.
        Put(w, View); Put(w, Projection); Put(w, Clear);
        Put(w, LightDir); Put(w, ViewPos); Put(w, CameraRight); Put(w, CameraUp);
        Put(w, LightColor); Put(w, Ambient); Put(w, FogColor); Put(w, FogRange);
        w.Write(Near); w.Write(Far);
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            // This one count also serves for the normals and colours, so Normals must be as long
            // as Positions and Colors must hold four bytes per vertex.
            w.Write(m.Positions.Length);
            foreach (var p in m.Positions) Put(w, p);
            foreach (var n in m.Normals) Put(w, n);
            w.Write(m.Colors);
            w.Write(m.Indices.Length);
            foreach (var i in m.Indices) w.Write(i);
            Put(w, m.World); Put(w, m.Tint); Put(w, m.Emission);
            w.Write(m.Unlit); w.Write(m.DoubleSided); w.Write(m.Transparent);
        }
        w.Write(Shadows.Count);
        foreach (var d in Shadows) { Put(w, d.Centre); w.Write(d.Radius); w.Write(d.Opacity); }
        w.Write(Particles.Count);
        foreach (var e in Particles)
        {
            w.Write(e.Additive);
            // Position, size and colour are interleaved per particle, so the three arrays share
            // this length.
            w.Write(e.Positions.Length);
            for (int i = 0; i < e.Positions.Length; i++) { Put(w, e.Positions[i]); w.Write(e.Sizes[i]); Put(w, e.Colors[i]); }
        }
        w.Write(Pictures.Count);
        // The pixel bytes go out without a length; Read derives it from width and height.
        foreach (var p in Pictures) { w.Write(p.Width); w.Write(p.Height); w.Write(p.Rgba); }
        w.Write(Ui.Count);
        foreach (var item in Ui)
        {
            // The list mixes kinds and its order is the drawing order. A new kind needs a case
            // here and in Read: without one it would be counted but not written, and the reader
            // would lose its place.
            switch (item)
            {
                case UiTris t:
                    // The last value says whether each vertex carries a depth after its colour;
                    // Read allocates the depth array from it.
                    w.Write((byte)0); w.Write(t.Texture); w.Write(t.Positions.Length); w.Write(t.Depth is not null);
                    for (int i = 0; i < t.Positions.Length; i++)
                    {
                        Put(w, t.Positions[i]); Put(w, t.Uvs[i]); Put(w, t.Colors[i]);
                        if (t.Depth is not null) w.Write(t.Depth[i]);
                    }
                    break;
                case UiText t:
                    // BinaryWriter puts the string's length in front of it, so the text needs no
                    // count of its own.
                    w.Write((byte)1); w.Write(t.Value); Put(w, t.Position); w.Write(t.Rotation); w.Write(t.Size); w.Write(t.Bold);
                    Put(w, t.Main); Put(w, t.Outline); w.Write(t.OutlineWidth); w.Write(t.HasShadow); Put(w, t.Shadow); Put(w, t.ShadowOffset);
                    break;
                case UiBadge b:
                    w.Write((byte)2); Put(w, b.Position); Put(w, b.Direction); w.Write(b.Radius); w.Write(b.Scale); Put(w, b.Color);
                    w.Write((int)b.Icon); w.Write(b.Texture); w.Write(b.Count);
                    break;
                case UiClip c:
                    w.Write((byte)3); w.Write(c.X); w.Write(c.Y); w.Write(c.W); w.Write(c.H);
                    break;
            }
        }
    }

    public static DrawSnapshot Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // Checked before anything else is read, as a file with another layout would be misread
        // without any error at first.
        if (r.ReadInt32() != FileVersion) throw new InvalidDataException($"{path} is a snapshot of another version: take it again with 'draw --snapshot'");
        // C# runs initializers in the order they are written, so these lines follow the file and
        // must not be rearranged.
        var s = new DrawSnapshot
        {
            View = M(r), Projection = M(r), Clear = C(r),
            LightDir = V3(r), ViewPos = V3(r), CameraRight = V3(r), CameraUp = V3(r),
            LightColor = C(r), Ambient = C(r), FogColor = C(r), FogRange = V2(r),
            Near = r.ReadSingle(), Far = r.ReadSingle(),
        };
        // The count is read once, when the loop starts, and then counted down; the loops below
        // work the same way.
        for (int k = r.ReadInt32(); k > 0; k--)
        {
            int n = r.ReadInt32();
            var pos = new Vector3[n];
            var nor = new Vector3[n];
            for (int i = 0; i < n; i++) pos[i] = V3(r);
            for (int i = 0; i < n; i++) nor[i] = V3(r);
            // Four bytes per vertex: a mesh of 3 vertices has 12 colour bytes.
            var col = r.ReadBytes(n * 4);
            var idx = new ushort[r.ReadInt32()];
            for (int i = 0; i < idx.Length; i++) idx[i] = r.ReadUInt16();
            // Arguments are evaluated from left to right, so the matrix, the two colours and the
            // three flags are read in the order they were written.
            s.Meshes.Add(new MeshDraw(pos, nor, col, idx, M(r), C(r), C(r), r.ReadBoolean(), r.ReadBoolean(), r.ReadBoolean()));
        }
        for (int k = r.ReadInt32(); k > 0; k--) s.Shadows.Add(new Disc(V3(r), r.ReadSingle(), r.ReadSingle()));
        for (int k = r.ReadInt32(); k > 0; k--)
        {
            bool additive = r.ReadBoolean();
            int n = r.ReadInt32();
            var pos = new Vector3[n];
            var size = new float[n];
            var col = new Color32[n];
            for (int i = 0; i < n; i++) { pos[i] = V3(r); size[i] = r.ReadSingle(); col[i] = C32(r); }
            s.Particles.Add(new ParticleDraw(additive, pos, size, col));
        }
        for (int k = r.ReadInt32(); k > 0; k--)
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            // A picture of 64 by 32 takes 64 * 32 * 4 = 8192 bytes.
            s.Pictures.Add(new Picture(w, h, r.ReadBytes(w * h * 4)));
        }
        for (int k = r.ReadInt32(); k > 0; k--)
        {
            switch (r.ReadByte())
            {
                case 0:
                    int tex = r.ReadInt32(), n = r.ReadInt32();
                    bool tested = r.ReadBoolean();
                    var pos = new Vector2[n];
                    var uv = new Vector2[n];
                    var col = new Color32[n];
                    // Stays null for triangles saved without depth, which keeps the distinction
                    // that Write recorded.
                    var z = tested ? new float[n] : null;
                    for (int i = 0; i < n; i++)
                    {
                        pos[i] = V2(r); uv[i] = V2(r); col[i] = C32(r);
                        if (z is not null) z[i] = r.ReadSingle();
                    }
                    s.Ui.Add(new UiTris(tex, pos, z, uv, col));
                    break;
                case 1:
                    s.Ui.Add(new UiText(r.ReadString(), V2(r), r.ReadSingle(), r.ReadSingle(), r.ReadBoolean(), C32(r), C32(r), r.ReadSingle(),
                        r.ReadBoolean(), C32(r), V2(r)));
                    break;
                case 2:
                    s.Ui.Add(new UiBadge(V2(r), V2(r), r.ReadSingle(), r.ReadSingle(), C32(r), (Engine.IndicatorIcon)r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
                    break;
                case 3:
                    s.Ui.Add(new UiClip(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
                    break;
                default:
                    // An item has no stored length, so an unknown kind cannot be skipped and
                    // reading has to stop.
                    throw new InvalidDataException($"{path}: unknown picture kind");
            }
        }
        return s;
    }

    /// <summary>
    /// Sixteen floats, row by row; M passes them to the constructor in the same order.
    /// </summary>
    private static void Put(BinaryWriter w, Matrix4x4 x)
    {
        foreach (float f in new[] { x.M11, x.M12, x.M13, x.M14, x.M21, x.M22, x.M23, x.M24, x.M31, x.M32, x.M33, x.M34, x.M41, x.M42, x.M43, x.M44 }) w.Write(f);
    }

    private static Matrix4x4 M(BinaryReader r)
    {
        Span<float> f = stackalloc float[16];
        for (int i = 0; i < 16; i++) f[i] = r.ReadSingle();
        return new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
    }

    private static void Put(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static void Put(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    /// <summary>
    /// Four floats, 16 bytes, while the Color32 overload writes 4 bytes. The argument's type picks
    /// the overload, so changing a field between the two types changes the file and needs the other
    /// reader.
    /// </summary>
    private static void Put(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    private static void Put(BinaryWriter w, Color32 c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    private static Vector3 V3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Vector2 V2(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
    private static Color C(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Color32 C32(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
}
