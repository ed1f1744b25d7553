// Draws the engine's frame with raylib: every batch as textured quads in the batch's clip rectangle,
// text batches through the signed-distance-field shader. Also uploads, caches and releases textures,
// and saves a frame to a PNG when asked.
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zarvel.Platform;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Zarvel.Desktop;

public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // The colour of the bars beside a pillarboxed game area: the loom's dark wood, so the bars read as a frame.
    private static readonly Color BarColor = new(26, 18, 14, 255);

    // Sharpens the glyph edge by the distance's screen-space rate of change, so text stays crisp when scaled.
    private const string SdfFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float distance = texel.r * texel.a - 0.5;
            float edge = max(length(vec2(dFdx(distance), dFdy(distance))), 0.0001);
            float alpha = smoothstep(-edge, edge, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly RaylibWindow _window;
    private readonly Dictionary<string, RaylibTexture> _byPath = new(StringComparer.Ordinal);
    private readonly HashSet<RaylibTexture> _live = new();
    // Textures made before the window opened, uploaded when it has (Attach).
    private readonly List<RaylibTexture> _waiting = new();
    private bool _attached;
    private Shader _sdfShader;
    private bool _hasSdfShader;
    private RenderTexture2D _captureTarget;
    // The still bottom of the picture, drawn once (StillLayers), and the game area it was drawn for.
    private readonly StillLayers _still = new();
    private RenderTexture2D _stillTarget;
    private RectI _stillArea;
    // Where the window's frames are drawn, multisampled; null where the window itself is (or nothing is).
    private MultisampleTarget? _multisample;
    private string? _capturePath;
    private bool? _captureSucceeded;
    private readonly SideBands _sideBands = new(DesktopRun.ResourceRoot);

    // A renderer for a window not open yet takes textures before it can draw: the first screen is built while
    // the window opens, and Attach uploads what it loaded once the graphics context exists.
    public RaylibRenderer(RaylibWindow window)
    {
        _window = window;
        if (window.IsOpen)
        {
            Attach();
        }
    }

    // On the drawing thread, once the window is open: compiles the text shader and uploads the textures made
    // before.
    public void Attach()
    {
        if (_attached)
        {
            return;
        }
        _attached = true;
        _multisample = MultisampleTarget.Create();
        _sdfShader = Raylib.LoadShaderFromMemory(null, SdfFragmentShader);
        _hasSdfShader = Raylib.IsShaderValid(_sdfShader) && _sdfShader.Id != Rlgl.GetShaderIdDefault();
        if (!_hasSdfShader)
        {
            Log.Warning("The text shader could not be compiled; text is drawn without edge sharpening.");
        }
        foreach (var texture in _waiting)
        {
            if (texture.IsDistanceField && !_hasSdfShader)
            {
                texture.KeepDistanceInAlpha();
            }
            if (!texture.Upload())
            {
                Log.Warning($"A {texture.Width}x{texture.Height} texture could not be uploaded; it draws blank.");
            }
        }
        _waiting.Clear();
    }

    // Pictures already decoded on worker threads, taken instead of decoding them again.
    public ImagePrefetch? Prefetched { get; set; }

    public int TextureCount => _live.Count;
    public int LastBatchCount { get; private set; }

    public ITexture? LoadTexture(string filePath)
    {
        string key = Path.GetFullPath(filePath);
        if (_byPath.TryGetValue(key, out var cached) && !cached.IsReleased)
        {
            return cached;
        }
        if (!File.Exists(key))
        {
            return null;
        }
        Image image = Prefetched is not null && Prefetched.TryTake(key, out var decoded) ? decoded : Raylib.LoadImage(key);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texture = FromImage(image, key);
        if (texture is not null)
        {
            _byPath[key] = texture;
        }
        return texture;
    }

    // A picture is held smaller only when that saves at least a third of it, and then with room for it to be
    // drawn a quarter larger (a pressed button, a pulse) before it must be made again.
    private const float ShrinkWhenBelow = 0.8f;
    private const float Room = 1.25f;

    // Pictures held smaller than their files, checked against every frame that draws them.
    private readonly HashSet<RaylibTexture> _heldSmaller = new();

    // Before the window opens, with the first screen laid out and drawn but not shown: each waiting picture
    // from a file that the frame shows smaller than it is stored is shrunk to what the frame needs (with the
    // room above); one the frame does not show stays whole. Returns how many were shrunk.
    public int HoldWaitingPicturesAsDrawn(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int shrunk = 0;
        foreach (var (texture, density) in Densities(frame, t => t.IsWaiting && t.SourcePath is not null))
        {
            // Nothing measurable (a solid fill from one texel) says nothing of the size: the picture stays whole.
            float scale = density * Room;
            if (density > 0f && scale <= ShrinkWhenBelow)
            {
                texture.HoldWaitingAt(scale);
                _heldSmaller.Add(texture);
                shrunk++;
            }
        }
        return shrunk;
    }

    // The most screen pixels per texel each texture (of those chosen) is drawn at in the frame.
    private static Dictionary<RaylibTexture, float> Densities(DrawList frame, Func<RaylibTexture, bool> chosen)
    {
        var densities = new Dictionary<RaylibTexture, float>();
        foreach (var batch in frame.Batches)
        {
            if (batch.Texture is RaylibTexture t && !t.IsReleased && chosen(t))
            {
                densities[t] = MathF.Max(densities.GetValueOrDefault(t), Density(frame, batch, t));
            }
        }
        return densities;
    }

    // A picture held smaller that this frame draws finer than it is held (the window grew, or the picture is
    // shown larger than on the first screen) is made again whole from its file before the frame is drawn:
    // once, so that a window dragged larger does not reload it at every step. Should the file be gone or
    // changed, the smaller copy stays and is not tried again.
    private void SharpenWhereNeeded(DrawList frame)
    {
        if (_heldSmaller.Count == 0)
        {
            return;
        }
        foreach (var batch in frame.Batches)
        {
            if (batch.Texture is not RaylibTexture texture || !_heldSmaller.Contains(texture)
                || Density(frame, batch, texture) <= texture.HeldScale * 1.001f)
            {
                continue;
            }
            _heldSmaller.Remove(texture);
            _still.Forget();
            if (Remake(texture))
            {
                Log.Info($"{Path.GetFileName(texture.SourcePath)} made again at its full size: it is drawn larger now.");
            }
        }
    }

    private static float Density(DrawList frame, DrawBatch batch, RaylibTexture texture) =>
        TexelDensity.Largest(frame.Vertices, frame.Indices, batch.FirstIndex, batch.IndexCount, texture.Width, texture.Height);

    private static bool Remake(RaylibTexture texture)
    {
        Image image = Raylib.LoadImage(texture.SourcePath!);
        if (!Raylib.IsImageValid(image))
        {
            return false;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Width != texture.Width || image.Height != texture.Height)
        {
            // The file changed under the running game: keep what is on screen.
            Raylib.UnloadImage(image);
            return false;
        }
        var whole = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (whole.Id == 0)
        {
            return false;
        }
        SetSampling(whole);
        texture.ReplaceWithWhole(whole);
        return true;
    }

    // A texture of a picture in raylib's memory, which it takes: uploaded now, or kept until Attach.
    private RaylibTexture? FromImage(Image image, string? sourcePath = null)
    {
        bool opaque = RaylibTexture.AllOpaque(image);
        // A sheet of several sprites has edges inside it; only a picture that is one sprite is looked at.
        bool clearBorder = sourcePath is not null && !File.Exists(Path.ChangeExtension(sourcePath, ".sprites.json"))
            && RaylibTexture.ClearBorder(image);
        if (!_attached)
        {
            var waiting = new RaylibTexture(image, sourcePath) { IsOpaque = opaque, HasClearBorder = clearBorder };
            _waiting.Add(waiting);
            _live.Add(waiting);
            return waiting;
        }
        try
        {
            var texture = Create(Raylib.LoadTextureFromImage(image));
            if (texture is not null)
            {
                texture.IsOpaque = opaque;
                texture.HasClearBorder = clearBorder;
            }
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A font's distance field from its gray-alpha atlas (the distance in alpha), held as one channel: half the
    // bytes to upload and keep. Without the distance shader the plain one draws it, and that reads alpha.
    internal unsafe RaylibTexture? UploadDistanceField(byte[] grayAlpha, int width, int height)
    {
        if (_attached && !_hasSdfShader)
        {
            return UploadGrayAlpha(grayAlpha, width, height);
        }
        var field = new Image
        {
            Data = Raylib.MemAlloc((uint)(width * height)),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        var distances = new Span<byte>(field.Data, width * height);
        for (int i = 0; i < distances.Length; i++)
        {
            distances[i] = grayAlpha[i * 2 + 1];
        }
        var texture = FromImage(field);
        if (texture is not null)
        {
            texture.IsDistanceField = true;
        }
        return texture;
    }

    internal unsafe RaylibTexture? UploadGrayAlpha(byte[] grayAlpha, int width, int height)
    {
        fixed (byte* pixels = grayAlpha)
        {
            return FromPixels(new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
    }

    // A texture of pixels the caller keeps: a copy waits when the window is not open yet.
    internal RaylibTexture? FromPixels(Image borrowed) =>
        _attached ? Create(Raylib.LoadTextureFromImage(borrowed)) : FromImage(Raylib.ImageCopy(borrowed));

    public unsafe ITexture Upload(ImageData image)
    {
        fixed (byte* pixels = image.Rgba)
        {
            var raw = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return FromPixels(raw)
                ?? throw new InvalidOperationException($"Could not upload a {image.Width}x{image.Height} texture.");
        }
    }

    public void Release(ITexture texture)
    {
        if (texture is not RaylibTexture rt || !_live.Remove(rt))
        {
            return;
        }
        rt.Release();
        _waiting.Remove(rt);
        _heldSmaller.Remove(rt);
        foreach (var pair in _byPath)
        {
            if (ReferenceEquals(pair.Value, rt))
            {
                _byPath.Remove(pair.Key);
                break;
            }
        }
    }

    // The next Present also saves the frame as a PNG at path.
    public void CaptureNextFrame(string path)
    {
        _capturePath = path;
        _captureSucceeded = null;
    }

    // How many of the last frame's first indices came from the texture of still layers (0 for none).
    internal int StillIndices => _still.Cached;

    // Whether a capture is asked for and not yet taken.
    public bool CapturePending => _capturePath is not null;

    // True once the requested capture was written, false when writing failed, null before.
    public bool? CaptureSucceeded => _captureSucceeded;

    public void Present(DrawList frame)
    {
        Attach();
        SharpenWhereNeeded(frame);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        int backdrop = OpaqueBackdropAt(frame, _window.GameArea);
        if (_capturePath is null)
        {
            int pixelWidth = Raylib.GetRenderWidth(), pixelHeight = Raylib.GetRenderHeight();
            var (still, draw) = StillBottom(frame, backdrop, pixelWidth, pixelHeight);
            if (draw)
            {
                Raylib.BeginTextureMode(_stillTarget);
                DrawInto(_stillTarget.Id, frame, backdrop, 0, still, width, height, pixelWidth, pixelHeight);
                Raylib.EndTextureMode();
            }
            Raylib.BeginDrawing();
            if (still > 0)
            {
                Raylib.DrawTextureRec(_stillTarget.Texture, new Rectangle(0, 0, pixelWidth, -pixelHeight), Vector2.Zero, Color.White);
            }
            DrawInto(0, frame, backdrop, still, frame.IndexCount, width, height, pixelWidth, pixelHeight);
            EndDrawing();
            return;
        }

        // Rendered into a texture first, the same way as into the window: reading the window back after the
        // swap is unreliable.
        EnsureCaptureTarget(width, height);
        Raylib.BeginTextureMode(_captureTarget);
        DrawInto(_captureTarget.Id, frame, backdrop, 0, frame.IndexCount, width, height, width, height);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        Raylib.DrawTextureRec(_captureTarget.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        EndDrawing();
        _captureSucceeded = SaveCapture(_capturePath);
        _capturePath = null;
    }

    // How much of the frame's bottom to copy from the texture of still layers, and whether to draw it there
    // first; only the bottom that holds the backdrop (at index backdrop, or -1), in a window the texture was
    // made for.
    private (int Use, bool Draw) StillBottom(DrawList frame, int backdrop, int pixelWidth, int pixelHeight)
    {
        RectI area = _window.GameArea;
        if (_stillTarget.Id != 0 && (_stillTarget.Texture.Width != pixelWidth || _stillTarget.Texture.Height != pixelHeight || area != _stillArea))
        {
            Raylib.UnloadRenderTexture(_stillTarget);
            _stillTarget = default;
            _still.Forget();
        }
        var (use, draw) = _still.Next(frame, backdrop >= 0 ? backdrop + 6 : int.MaxValue);
        if (draw && _stillTarget.Id == 0)
        {
            _stillTarget = Raylib.LoadRenderTexture(pixelWidth, pixelHeight);
            _stillArea = area;
            if (_stillTarget.Id == 0)
            {
                _still.Forget();
                return (0, false);
            }
        }
        return (use, draw);
    }

    // Draws the frame's indices from up to to into the framebuffer named (0 for the window, else a render
    // texture's), sized width × height. From the bottom (from 0) it begins with the bars beside the game area,
    // and what the opaque backdrop (at index backdrop, or -1) covers is not drawn at all. Four samples a pixel are spent only where they
    // change the picture: from the first batch with edges of its own (a thread, a rounded panel, a star) to the
    // last, within the rectangle those batches cover; pictures whose own border is clear and text (smoothed by
    // its shader) before and after that stretch go straight in with one sample a pixel.
    private void DrawInto(uint destination, DrawList frame, int backdrop, int from, int to, int width, int height, int pixelWidth, int pixelHeight)
    {
        RectI area = _window.GameArea;
        if (from == 0)
        {
            bool fills = area.X <= 0 && area.Y <= 0 && area.X + area.Width >= width && area.Y + area.Height >= height;
            if (backdrop < 0 || !fills)
            {
                Raylib.ClearBackground(BarColor);
                // The loom carried on, dimmed, beside a portrait game in a wider window: part of the still bottom.
                _sideBands.Draw(area, width);
            }
            if (backdrop < 0)
            {
                var clear = frame.ClearColor;
                Raylib.DrawRectangle(area.X, area.Y, area.Width, area.Height, new Color(clear.R, clear.G, clear.B, (byte)255));
            }
            from = Math.Max(0, backdrop);
        }
        if (from >= to)
        {
            return;
        }
        var (first, end, region) = _multisample is null ? (-1, -1, default) : EdgedStretch(frame, area, from, to, backdrop);
        if (first < 0)
        {
            DrawTriangles(frame, area, width, height, from, to);
            return;
        }
        DrawTriangles(frame, area, width, height, from, first);
        if (!_multisample!.Begin(pixelWidth, pixelHeight))
        {
            DrawTriangles(frame, area, width, height, first, to);
            return;
        }
        // GL counts rows from the bottom.
        var rows = new RectI(region.X, pixelHeight - (region.Y + region.Height), region.Width, region.Height);
        _multisample.ClearTransparent(rows);
        DrawTriangles(frame, area, width, height, first, end);
        _multisample.ResolveInto(destination, rows);
        DrawTriangles(frame, area, width, height, end, to);
    }

    // The stretch of the frame (from index first up to end) that needs four samples a pixel, and the rectangle
    // of window pixels it covers (clipped, a pixel wider each side); first is -1 when nothing does.
    internal static (int First, int End, RectI Region) EdgedStretch(DrawList frame, RectI area, int from, int to, int backdrop)
    {
        ReadOnlySpan<DrawVertex> vertices = frame.Vertices;
        ReadOnlySpan<int> indices = frame.Indices;
        int first = -1, end = -1;
        foreach (var batch in frame.Batches)
        {
            int start = Math.Max(batch.FirstIndex, from);
            int stop = Math.Min(batch.FirstIndex + batch.IndexCount, to);
            if (start >= stop || !HasEdges(batch) || FillsArea(vertices, indices, batch, area))
            {
                continue;
            }
            for (int i = start; i + 2 < stop; i += 3)
            {
                // The backdrop's own rectangle lies on pixel edges; wholly transparent triangles draw nothing.
                if (i == backdrop || i == backdrop + 3 || Transparent(vertices, indices, i))
                {
                    continue;
                }
                first = first < 0 ? i : first;
                end = i + 3;
            }
        }
        if (first < 0)
        {
            return (-1, -1, default);
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var batch in frame.Batches)
        {
            int start = Math.Max(batch.FirstIndex, first);
            int stop = Math.Min(batch.FirstIndex + batch.IndexCount, end);
            if (start >= stop)
            {
                continue;
            }
            float bMinX = float.MaxValue, bMinY = float.MaxValue, bMaxX = float.MinValue, bMaxY = float.MinValue;
            for (int i = start; i < stop; i++)
            {
                var p = vertices[indices[i]].Position;
                bMinX = MathF.Min(bMinX, p.X);
                bMinY = MathF.Min(bMinY, p.Y);
                bMaxX = MathF.Max(bMaxX, p.X);
                bMaxY = MathF.Max(bMaxY, p.Y);
            }
            if (batch.Clip is { } clip)
            {
                bMinX = MathF.Max(bMinX, clip.X);
                bMinY = MathF.Max(bMinY, clip.Y);
                bMaxX = MathF.Min(bMaxX, clip.X + clip.Width);
                bMaxY = MathF.Min(bMaxY, clip.Y + clip.Height);
            }
            if (bMinX < bMaxX && bMinY < bMaxY)
            {
                minX = MathF.Min(minX, bMinX);
                minY = MathF.Min(minY, bMinY);
                maxX = MathF.Max(maxX, bMaxX);
                maxY = MathF.Max(maxY, bMaxY);
            }
        }
        if (minX >= maxX)
        {
            return (-1, -1, default);
        }
        int x0 = Math.Max(area.X, area.X + (int)MathF.Floor(minX) - 1);
        int y0 = Math.Max(area.Y, area.Y + (int)MathF.Floor(minY) - 1);
        int x1 = Math.Min(area.X + area.Width, area.X + (int)MathF.Ceiling(maxX) + 1);
        int y1 = Math.Min(area.Y + area.Height, area.Y + (int)MathF.Ceiling(maxY) + 1);
        return x1 > x0 && y1 > y0 ? (first, end, new RectI(x0, y0, x1 - x0, y1 - y0)) : (-1, -1, default);
    }

    // Text is smoothed by its shader, and a one-sprite picture with a clear border shows no edge of its own.
    private static bool HasEdges(DrawBatch batch) =>
        batch.Kind != DrawBatchKind.SdfText && batch.Texture is not RaylibTexture { HasClearBorder: true };

    // A shape of one colour that fills a rectangle over the whole area (a shade over the screen): its edges
    // lie outside the area, and those inside are shared between its own triangles.
    private static bool FillsArea(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, DrawBatch batch, RectI area)
    {
        if (batch.Texture is not null || batch.Clip is not null)
        {
            return false;
        }
        var color = vertices[indices[batch.FirstIndex]].Color;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        double covered = 0;
        int end = batch.FirstIndex + batch.IndexCount;
        for (int i = batch.FirstIndex; i + 2 < end; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            if (a.Color != color || b.Color != color || c.Color != color)
            {
                return false;
            }
            foreach (var p in (ReadOnlySpan<Vector2>)[a.Position, b.Position, c.Position])
            {
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
            covered += Math.Abs(((double)b.Position.X - a.Position.X) * ((double)c.Position.Y - a.Position.Y)
                - ((double)c.Position.X - a.Position.X) * ((double)b.Position.Y - a.Position.Y)) / 2;
        }
        double box = ((double)maxX - minX) * ((double)maxY - minY);
        // Triangles that do not overlap and add up to their bounding box leave no corner of it uncovered.
        return minX <= 0 && minY <= 0 && maxX >= area.Width && maxY >= area.Height && Math.Abs(covered - box) <= box * 1e-4;
    }

    private static bool Transparent(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int i) =>
        (vertices[indices[i]].Color.A | vertices[indices[i + 1]].Color.A | vertices[indices[i + 2]].Color.A) == 0;

    // Where the frame's opaque backdrop begins (an index of its first triangle), or -1: the last two
    // triangles in a row that make one rectangle over the whole game area, opaque in every vertex and in every
    // pixel of their picture, unclipped, not text. Nothing drawn before it can show.
    internal static int OpaqueBackdropAt(DrawList frame, RectI area)
    {
        ReadOnlySpan<DrawVertex> vertices = frame.Vertices;
        ReadOnlySpan<int> indices = frame.Indices;
        for (int b = frame.Batches.Count - 1; b >= 0; b--)
        {
            var batch = frame.Batches[b];
            if (batch.Kind != DrawBatchKind.Plain || batch.IndexCount < 6
                || (batch.Clip is { } clip && (clip.X > 0 || clip.Y > 0 || clip.X + clip.Width < area.Width || clip.Y + clip.Height < area.Height))
                || (batch.Texture is not null && batch.Texture is not RaylibTexture { IsOpaque: true, IsReleased: false }))
            {
                continue;
            }
            // The latest such rectangle in the batch (one picture's quad may follow others of its texture).
            for (int i = batch.FirstIndex + batch.IndexCount - 6; i >= batch.FirstIndex; i -= 3)
            {
                if (CoversArea(vertices, indices.Slice(i, 6), area))
                {
                    return i;
                }
            }
        }
        return -1;
    }

    // Two triangles that split one axis-aligned rectangle along a diagonal, reaching past every edge of the area.
    private static bool CoversArea(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> six, RectI area)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (int i in six)
        {
            var v = vertices[i];
            if (v.Color.A != 255)
            {
                return false;
            }
            minX = MathF.Min(minX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxX = MathF.Max(maxX, v.Position.X);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        if (minX > 0 || minY > 0 || maxX < area.Width || maxY < area.Height)
        {
            return false;
        }
        // Every vertex a corner, and the two triangles sharing opposite corners (the diagonal) but not the third.
        int shared = 0;
        bool diagonal = true;
        Vector2? firstShared = null;
        for (int i = 0; i < 6; i++)
        {
            var p = vertices[six[i]].Position;
            if ((p.X != minX && p.X != maxX) || (p.Y != minY && p.Y != maxY))
            {
                return false;
            }
            if (i >= 3)
            {
                continue;
            }
            for (int j = 3; j < 6; j++)
            {
                if (vertices[six[j]].Position == p)
                {
                    shared++;
                    if (firstShared is { } q)
                    {
                        diagonal = q.X != p.X && q.Y != p.Y;
                    }
                    firstShared ??= p;
                    break;
                }
            }
        }
        return shared == 2 && diagonal;
    }

    // Time spent handing the frame to the driver and waiting for the swap (and the frame cap), for measuring
    // how much of a frame is the game's own work.
    public TimeSpan SwapTime => Stopwatch.GetElapsedTime(0, _swapTicks);

    private long _swapTicks;

    // Time spent in the state changes that make raylib hand its batch to the driver in the middle of a frame.
    public TimeSpan FlushTime => Stopwatch.GetElapsedTime(0, _flushTicks);

    private long _flushTicks;

    private void EndDrawing()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _swapTicks += Stopwatch.GetTimestamp() - start;
        Swaps++;
    }

    // Pictures handed to the window so far.
    public long Swaps { get; private set; }

    // The triangles of the frame from index from up to index to, batch by batch, each in its clip.
    private void DrawTriangles(DrawList frame, RectI area, int width, int height, int from, int to)
    {
        Rlgl.DisableBackfaceCulling();
        // Colour blends by the source's alpha as usual, but alpha itself only accumulates: otherwise every
        // soft edge drawn over the opaque backdrop would leave a translucent pixel in a screenshot.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        ReadOnlySpan<DrawVertex> vertices = frame.Vertices;
        ReadOnlySpan<int> indices = frame.Indices;
        float dx = area.X;
        float dy = area.Y;
        RectI? currentClip = null;
        bool scissorOn = false;
        bool sdfOn = false;
        uint defaultTexture = Rlgl.GetTextureIdDefault();
        int batchCount = 0;

        foreach (var batch in frame.Batches)
        {
            int first = Math.Max(batch.FirstIndex, from);
            int end = Math.Min(batch.FirstIndex + batch.IndexCount, to);
            if (first >= end)
            {
                continue;
            }
            RectI clip = ClipFor(batch.Clip, area, width, height);
            if (clip.Width <= 0 || clip.Height <= 0)
            {
                continue;
            }
            bool needsScissor = clip != new RectI(0, 0, width, height);
            if (needsScissor != scissorOn || (needsScissor && clip != currentClip))
            {
                if (scissorOn)
                {
                    long flushStart = Stopwatch.GetTimestamp();
                    Raylib.EndScissorMode();
                    _flushTicks += Stopwatch.GetTimestamp() - flushStart;
                }
                if (needsScissor)
                {
                    long flushStart = Stopwatch.GetTimestamp();
                    Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
                    _flushTicks += Stopwatch.GetTimestamp() - flushStart;
                }
                scissorOn = needsScissor;
                currentClip = clip;
            }
            bool wantSdf = batch.Kind == DrawBatchKind.SdfText && _hasSdfShader;
            if (wantSdf != sdfOn)
            {
                if (wantSdf)
                {
                    long flushStart = Stopwatch.GetTimestamp();
                    Raylib.BeginShaderMode(_sdfShader);
                    _flushTicks += Stopwatch.GetTimestamp() - flushStart;
                }
                else
                {
                    long flushStart = Stopwatch.GetTimestamp();
                    Raylib.EndShaderMode();
                    _flushTicks += Stopwatch.GetTimestamp() - flushStart;
                }
                sdfOn = wantSdf;
            }

            uint textureId = batch.Texture is RaylibTexture t && !t.IsReleased ? t.Texture.Id : defaultTexture;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(textureId);
            for (int i = first; i + 2 < end; i += 3)
            {
                ref readonly DrawVertex a = ref vertices[indices[i]];
                ref readonly DrawVertex b = ref vertices[indices[i + 1]];
                ref readonly DrawVertex c = ref vertices[indices[i + 2]];
                if ((a.Color.A | b.Color.A | c.Color.A) == 0)
                {
                    // Wholly transparent (an invisible button's shape): it would change no pixel.
                    continue;
                }
                // raylib draws textured geometry reliably only as quads: each triangle becomes a quad
                // whose fourth corner repeats the third.
                Rlgl.CheckRenderBatchLimit(4);
                Emit(in a, dx, dy);
                Emit(in b, dx, dy);
                Emit(in c, dx, dy);
                Emit(in c, dx, dy);
            }
            Rlgl.End();
            batchCount++;
        }
        Rlgl.SetTexture(0);
        long tailStart = Stopwatch.GetTimestamp();
        if (sdfOn)
        {
            Raylib.EndShaderMode();
        }
        if (scissorOn)
        {
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        _flushTicks += Stopwatch.GetTimestamp() - tailStart;
        LastBatchCount = batchCount;
    }

    private static void Emit(in DrawVertex v, float dx, float dy)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X + dx, v.Position.Y + dy);
    }

    // A batch's clip is in game-area pixels; the scissor is in window pixels and never leaves the game area.
    internal static RectI ClipFor(RectI? clip, RectI area, int windowWidth, int windowHeight)
    {
        RectI bounds = area;
        if (clip is RectI c)
        {
            bounds = RectI.Intersect(bounds, new RectI(c.X + area.X, c.Y + area.Y, c.Width, c.Height));
        }
        else if (area.X == 0 && area.Y == 0 && area.Width >= windowWidth && area.Height >= windowHeight)
        {
            return new RectI(0, 0, windowWidth, windowHeight);
        }
        return bounds;
    }

    private RaylibTexture? Create(Texture2D texture)
    {
        if (texture.Id == 0)
        {
            return null;
        }
        SetSampling(texture);
        var result = new RaylibTexture(texture);
        _live.Add(result);
        return result;
    }

    // raylib's defaults are nearest filtering and repeat wrapping: scaled sprites would look blocky and
    // nine-slice edges would bleed from the opposite side.
    internal static void SetSampling(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private void EnsureCaptureTarget(int width, int height)
    {
        if (_captureTarget.Id != 0 && _captureTarget.Texture.Width == width && _captureTarget.Texture.Height == height)
        {
            return;
        }
        if (_captureTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_captureTarget);
        }
        _captureTarget = Raylib.LoadRenderTexture(width, height);
    }

    private bool SaveCapture(string path)
    {
        Image image = Raylib.LoadImageFromTexture(_captureTarget.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return WritePng(path, file => Raylib.ExportImage(image, file));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Writes a PNG through export, which picks the format from the file's extension. A name without .png is
    // written under a private temporary name first, so that no other file beside it is touched, and nothing
    // is left behind when the write fails.
    internal static bool WritePng(string path, Func<string, bool> export)
    {
        string? temp = null;
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return export(full);
            }
            Log.Warning($"Screenshot \"{path}\" does not end in .png; saving it as PNG anyway.");
            temp = full + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp.png";
            if (!export(temp))
            {
                return false;
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save the screenshot: " + e.Message);
            return false;
        }
        finally
        {
            if (temp is not null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Only a stray temporary file; the error above has been logged.
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in _live)
        {
            texture.Release();
        }
        _live.Clear();
        _waiting.Clear();
        _heldSmaller.Clear();
        _byPath.Clear();
        if (_captureTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_captureTarget);
            _captureTarget = default;
        }
        if (_stillTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_stillTarget);
            _stillTarget = default;
        }
        if (_hasSdfShader)
        {
            Raylib.UnloadShader(_sdfShader);
            _hasSdfShader = false;
        }
        _multisample?.Dispose();
        _sideBands.Dispose();
        _multisample = null;
    }
}
