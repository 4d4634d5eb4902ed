using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost.Ui;

/// <summary>
/// Glyph atlases rasterised ahead, on a worker, while the window opens and the first scene loads: the first frame
/// of a game asks for a font at two dozen pixel sizes, and rasterising each on the spot held that frame back by
/// a millisecond a size. Only the texture upload is left for the drawing thread. A size the worker has not begun
/// is rasterised by whoever asks first; one it is busy with is waited for.
/// </summary>
internal static unsafe class FontAtlases
{
    /// <summary>Raylib's padding round each glyph of a TrueType atlas, as its own loader uses.</summary>
    private const int GlyphPadding = 4;

    /// <summary>A font's glyphs and atlas picture, everything but the texture.</summary>
    internal sealed class Atlas
    {
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Image Image;
        public required int Count;
        public required int Size;
    }

    private sealed class Slot
    {
        public bool Claimed;
        public Atlas? Result;
    }

    private static readonly ConcurrentDictionary<(int Size, bool Bold), Slot> Slots = new();
    private static Thread? _worker;
    private static volatile bool _busy;

    /// <summary>True while the worker rasterises (and keeps Raylib's log to errors).</summary>
    public static bool Busy => _busy;

    /// <summary>Starts rasterising these sizes of the two faces on a worker, in this order; call it once the window is open.</summary>
    public static void Start(string regular, string? bold, IReadOnlyList<(int Size, bool Bold)> keys, int[] codepoints)
    {
        if (_worker is not null) return;
        var todo = new List<((int, bool) Key, Slot Slot)>();
        foreach (var k in keys)
        {
            if (k.Bold && bold is null) continue;
            var slot = new Slot();
            if (Slots.TryAdd(k, slot)) todo.Add((k, slot));
        }
        // Rasterising warns about glyphs taller than the size (see UiFonts.Get); the window is open by now, so
        // nothing else of note is said while the worker runs.
        _busy = true;
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        _worker = new Thread(() =>
        {
            byte[]? r = null, b = null;
            foreach (var (key, slot) in todo)
            {
                lock (slot)
                {
                    if (slot.Claimed) continue;
                    slot.Claimed = true;
                    try
                    {
                        var file = key.Item2 ? b ??= File.ReadAllBytes(bold!) : r ??= File.ReadAllBytes(regular);
                        slot.Result = Rasterize(file, key.Item1, codepoints);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { slot.Result = null; }
                }
            }
            _busy = false;
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }) { IsBackground = true, Name = "Font atlases" };
        _worker.Start();
    }

    /// <summary>The prepared atlas of this size, waiting while the worker makes it; none when the caller must make it.</summary>
    public static Atlas? Take((int Size, bool Bold) key)
    {
        if (!Slots.TryRemove(key, out var slot)) return null;
        lock (slot)
        {
            if (slot.Claimed) return slot.Result;
            slot.Claimed = true;
            return null;
        }
    }

    /// <summary>What Raylib's TrueType loader does before it makes the texture.</summary>
    public static Atlas? Rasterize(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
        {
            var glyphs = RL.LoadFontData(data, file.Length, size, cp, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // each glyph keeps its own picture cut from the atlas, as the loader leaves it for drawing into images
            for (int i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = RL.ImageFromImage(image, recs[i]);
            }
            return new Atlas { Glyphs = glyphs, Recs = recs, Image = image, Count = codepoints.Length, Size = size };
        }
    }

    /// <summary>The font made from an atlas: its texture is uploaded and the atlas picture freed.</summary>
    public static Font Upload(Atlas a)
    {
        var font = new Font
        {
            BaseSize = a.Size,
            GlyphCount = a.Count,
            GlyphPadding = GlyphPadding,
            Recs = a.Recs,
            Glyphs = a.Glyphs,
            Texture = RL.LoadTextureFromImage(a.Image),
        };
        RL.UnloadImage(a.Image);
        return font;
    }

    /// <summary>Waits for the worker and frees what nobody took.</summary>
    public static void Clear()
    {
        _worker?.Join();
        _worker = null;
        foreach (var key in Slots.Keys)
        {
            if (!Slots.TryRemove(key, out var slot) || slot.Result is not { } a) continue;
            RL.UnloadFontData(a.Glyphs, a.Count);
            RL.MemFree(a.Recs);
            RL.UnloadImage(a.Image);
        }
    }
}
