using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// The window's backend for a runtime. Each frame goes into an off-screen target the size of the
/// letterboxed viewport (window resolution, so text and UI stay crisp): the 3D scene, the render
/// passes below 1000, the immediate-mode text pass, the passes from 1000 up. The target is then
/// shown in the window, and it keeps the last finished frame for captures.
/// </summary>
public sealed class RaylibRenderer : IHostBackend, ICameraRenderer, IDisposable
{
    private readonly SceneRenderer _scene = new();
    private readonly List<IRenderPass> _before = new();
    private readonly List<IRenderPass> _after = new();
    private readonly HashSet<Type> _failedPasses = new();
    private readonly FallbackLabels? _fallbackLabels;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _hasFrame;
    // The last frame went straight into the window; it has been drawn and Present has not run yet.
    private bool _direct, _drawnNotShown, _everDrawn;
    // A capture came between frames, so each frame drawn into the window is copied into the target too.
    private bool _keepDirectFrames;

    public RaylibRenderer() : this(DiscoverPasses()) { }

    public RaylibRenderer(IEnumerable<IRenderPass> passes)
    {
        foreach (var p in passes.OrderBy(p => p.Order))
            (p.Order < 1000 ? _before : _after).Add(p);
        if (_after.Count == 0) _fallbackLabels = new FallbackLabels();
    }

    /// <summary>Where the virtual screen sits in the window this frame.</summary>
    public ViewportInfo Viewport { get; private set; }

    public IReadOnlyList<IRenderPass> Passes => _before.Concat(_after).ToList();

    /// <summary>Every concrete render pass of this assembly, made with its parameterless constructor.</summary>
    public static List<IRenderPass> DiscoverPasses() => Discover<IRenderPass>();

    public static List<IDesktopPlugin> DiscoverPlugins() => Discover<IDesktopPlugin>();

    private static List<T> Discover<T>()
    {
        var list = new List<T>();
        foreach (var t in typeof(RaylibRenderer).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(T).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            {
                Log.Warning($"[RaylibRenderer.Discover] {t.Name} has no parameterless constructor and is left out.");
                continue;
            }
            list.Add((T)Activator.CreateInstance(t, nonPublic: true)!);
        }
        return list;
    }

    /// <summary>The letterboxed rectangle of the virtual screen in a window of the given size.</summary>
    public static ViewportInfo Letterbox(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        float scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        if (scale <= 0f || float.IsNaN(scale)) scale = 1e-3f;
        int w = Math.Max(1, (int)MathF.Round(virtualWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(virtualHeight * scale));
        return new ViewportInfo((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>Works out the viewport for the current window size; the host calls it before input and drawing.</summary>
    public void UpdateViewport(Runtime runtime)
    {
        Viewport = Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), runtime.Screen.Width, runtime.Screen.Height);
    }

    public void Draw(Runtime runtime, Action textPass)
    {
        var vp = Viewport;
        // A frame that fills the window at its own size is drawn straight into the window: an off-screen copy would
        // cost a full-window copy every frame (which software OpenGL shades pixel by pixel). Letterboxed frames go
        // through the target, which the bars are drawn around.
        _direct = vp.X == 0 && vp.Y == 0 && vp.Width == Raylib.GetScreenWidth() && vp.Height == Raylib.GetScreenHeight();
        // Passes draw as if the target's corner were the viewport's corner.
        var local = vp with { X = 0, Y = 0 };
        if (!_direct)
        {
            EnsureTarget(vp.Width, vp.Height);
            Raylib.BeginTextureMode(_target);
        }
        else if (!_keepDirectFrames) _hasFrame = false;
        var cam = Engine.Camera.Main;
        GlClear.All((cam?.ClearColor ?? new Color(0.1f, 0.1f, 0.12f)).WithAlpha(1f).ToRaylib());
        if (cam is not null)
        {
            try { _scene.Draw(runtime, cam); }
            catch (Exception e) { ReportOnce(typeof(SceneRenderer), e); RestoreState(); }
        }
        GlFlush.Now();
        StartupTrace.Mark("scene3d");
        foreach (var p in _before) RunPass(p, runtime, local);
        try { textPass(); }
        catch (Exception e) { Log.Exception(e); }
        foreach (var p in _after) RunPass(p, runtime, local);
        if (_fallbackLabels is not null)
        {
            try { _fallbackLabels.Draw(runtime, local); }
            catch (Exception e) { ReportOnce(typeof(FallbackLabels), e); }
        }
        StartupTrace.Mark("passes");
        Rlgl.DrawRenderBatchActive();
        if (!_direct)
        {
            Raylib.EndTextureMode();
            _hasFrame = true;
        }
        _drawnNotShown = true;
        _everDrawn = true;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    /// <summary>
    /// Shows the frame in the window; call between BeginDrawing and EndDrawing. A frame drawn straight into the
    /// window is there already (it is copied aside only once a capture was asked for between frames, so that later
    /// such captures find it); a letterboxed one is drawn across from the target with black bars around it.
    /// </summary>
    public void Present()
    {
        bool drawn = _drawnNotShown;
        _drawnNotShown = false;
        if (_direct && drawn)
        {
            if (_keepDirectFrames && FramebufferBlit.Available) KeepWindowFrame();
            return;
        }
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (!_hasTarget) return;
        var vp = Viewport;
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dst = new Rectangle(vp.X, vp.Y, vp.Width, vp.Height);
        // Copied as it is: blending would darken where the frame's alpha is below one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies the frame in the window into the target, which then holds the last finished frame.</summary>
    private void KeepWindowFrame()
    {
        var vp = Viewport;
        EnsureTarget(vp.Width, vp.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _target.Id);
        FramebufferBlit.Copy(vp.Width, vp.Height);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        _hasFrame = true;
    }

    public Engine.Texture2D? Capture() => Capture(toVirtualSize: true);

    /// <summary>The last frame, at the virtual screen's size or at the window's own.</summary>
    internal unsafe Engine.Texture2D? Capture(bool toVirtualSize)
    {
        Image img;
        if (_direct && _drawnNotShown)
        {
            // Drawn into the window and not shown yet: the window's picture is this frame.
            Rlgl.DrawRenderBatchActive();
            img = Raylib.LoadImageFromScreen();
        }
        else if (_direct && !_hasFrame)
        {
            // Between frames the window's picture is no longer promised; from now on each frame is kept aside.
            _keepDirectFrames = true;
            if (!_everDrawn) return null;
            img = Raylib.LoadImageFromScreen();
        }
        else
        {
            if (!_hasFrame) return null;
            img = Raylib.LoadImageFromTexture(_target.Texture);
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref img);
        }
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // The window shows no alpha; left in, the frame's alpha would weigh the colours when resized.
            var data = new Span<byte>(img.Data, img.Width * img.Height * 4);
            for (int i = 3; i < data.Length; i += 4) data[i] = 255;
            int vw = ScreenState.VirtualWidth, vh = ScreenState.VirtualHeight;
            var rt = Runtime.CurrentOrNull;
            if (rt is not null) { vw = rt.Screen.Width; vh = rt.Screen.Height; }
            if (toVirtualSize && (img.Width != vw || img.Height != vh)) Raylib.ImageResize(ref img, vw, vh);
            var bytes = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            return Engine.Texture2D.FromRawRgba(img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Draws the camera's view of the 3D world into an off-screen target of its own and reads it back.</summary>
    public unsafe void RenderCamera(Runtime runtime, Engine.Camera camera, Engine.RenderTexture target)
    {
        var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        try
        {
            Raylib.BeginTextureMode(rt);
            GlClear.All(camera.ClearColor.WithAlpha(1f).ToRaylib());
            try { _scene.Draw(runtime, camera); }
            catch (Exception e) { ReportOnce(typeof(SceneRenderer), e); RestoreState(); }
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(rt.Texture);
            try
            {
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                // Render targets are stored bottom row first; ours are top row first.
                Raylib.ImageFlipVertical(ref img);
                new ReadOnlySpan<Engine.Color32>(img.Data, target.Pixels.Length).CopyTo(target.Pixels);
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { Raylib.UnloadRenderTexture(rt); }
    }

    private void RunPass(IRenderPass pass, Runtime runtime, ViewportInfo vp)
    {
        try { pass.Draw(runtime, vp); }
        catch (Exception e) { ReportOnce(pass.GetType(), e); RestoreState(); }
    }

    /// <summary>A pass that throws every frame would flood the log; its first failure is enough.</summary>
    private void ReportOnce(Type t, Exception e)
    {
        if (_failedPasses.Add(t)) Log.Exception(e);
    }

    private static void RestoreState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        _hasFrame = false;
    }

    public void Dispose()
    {
        _scene.Dispose();
        _fallbackLabels?.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        foreach (var p in _before.Concat(_after)) (p as IDisposable)?.Dispose();
    }
}
