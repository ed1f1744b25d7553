// Where the window's frames are drawn with four samples a pixel: the threads, knots and rounded shapes are
// plain triangles, and without multisampling their edges would be stairs. A window asked for multisampling
// makes the driver resolve its samples with a blit that Mesa's software renderer compiles anew in every
// process, about a tenth of a second before the first frame; here the frame is drawn into a multisampled
// texture instead and averaged into the window by a small shader of our own, which the driver keeps compiled
// between runs. The picture is the same: four samples, averaged.
//
// It speaks to OpenGL directly (raylib has no multisampled targets), through functions looked up from the
// GLX library; on other systems the window asks for multisampling as before (Supported).
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private const uint GlFramebuffer = 0x8D40;
    private const uint GlColorAttachment0 = 0x8CE0;
    private const uint GlFramebufferComplete = 0x8CD5;
    private const uint GlTexture2DMultisample = 0x9100;
    private const uint GlRgba8 = 0x8058;
    private const uint GlTexture0 = 0x84C0;
    private const uint GlTriangles = 0x0004;
    private const uint GlBlend = 0x0BE2;
    private const uint GlOne = 1;
    private const uint GlScissorTest = 0x0C11;
    private const uint GlSrcAlpha = 0x0302;
    private const uint GlOneMinusSrcAlpha = 0x0303;

    // One triangle that covers the window; each pixel takes the mean of its samples.
    private const string ResolveVertexShader = """
        #version 330
        void main()
        {
            vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string ResolveFragmentShader = """
        #version 330
        uniform sampler2DMS samples;
        out vec4 finalColor;
        void main()
        {
            ivec2 pixel = ivec2(gl_FragCoord.xy);
            finalColor = (texelFetch(samples, pixel, 0) + texelFetch(samples, pixel, 1)
                + texelFetch(samples, pixel, 2) + texelFetch(samples, pixel, 3)) * 0.25;
        }
        """;

    private readonly Gl _gl;
    private readonly Shader _resolve;
    private readonly int _samplesLocation;
    private readonly uint _framebuffer;
    private readonly uint _texture;
    private readonly uint _vertexArray;
    private int _width;
    private int _height;
    // A size the driver would not make a target of: not asked again (nor warned about) every frame.
    private (int Width, int Height) _refused;
    // Whether the target has been cleared whole since it was last made.
    private bool _clearedWhole;

    private MultisampleTarget(Gl gl, Shader resolve, uint framebuffer, uint texture, uint vertexArray)
    {
        _gl = gl;
        _resolve = resolve;
        _samplesLocation = Raylib.GetShaderLocation(resolve, "samples");
        _framebuffer = framebuffer;
        _texture = texture;
        _vertexArray = vertexArray;
    }

    // Whether the window leaves multisampling to this target: where OpenGL's functions can be looked up.
    public static bool Supported => OperatingSystem.IsLinux();

    // With the window's context current; null where the window multisamples itself (not Supported), or after
    // a warning when the driver lacks what it needs: the frames are then drawn straight into the window.
    public static MultisampleTarget? Create()
    {
        if (!Supported)
        {
            return null;
        }
        if (Gl.Load() is not { } gl)
        {
            Log.Warning("No multisampled drawing: OpenGL's functions could not be found. Edges are drawn without smoothing.");
            return null;
        }
        Shader resolve = Raylib.LoadShaderFromMemory(ResolveVertexShader, ResolveFragmentShader);
        if (!Raylib.IsShaderValid(resolve) || resolve.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("No multisampled drawing: its shader could not be compiled. Edges are drawn without smoothing.");
            return null;
        }
        uint framebuffer, texture, vertexArray;
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenTextures(1, &texture);
        gl.GenVertexArrays(1, &vertexArray);
        return new MultisampleTarget(gl, resolve, framebuffer, texture, vertexArray);
    }

    // Starts a frame: the target is made the window's drawing size and everything drawn goes into it, until
    // ResolveInto. False when a target of that size cannot be made; the frame then goes straight to the
    // window.
    public bool Begin(int width, int height)
    {
        // What raylib still holds was meant for the window (or the target it draws in), not for this one.
        Rlgl.DrawRenderBatchActive();
        if (width <= 0 || height <= 0 || (width, height) == _refused)
        {
            return false;
        }
        if (width != _width || height != _height)
        {
            _gl.BindTexture(GlTexture2DMultisample, _texture);
            _gl.TexImage2DMultisample(GlTexture2DMultisample, Samples, GlRgba8, width, height, 1);
            _gl.BindTexture(GlTexture2DMultisample, 0);
            _gl.BindFramebuffer(GlFramebuffer, _framebuffer);
            _gl.FramebufferTexture2D(GlFramebuffer, GlColorAttachment0, GlTexture2DMultisample, _texture, 0);
            uint status = _gl.CheckFramebufferStatus(GlFramebuffer);
            _gl.BindFramebuffer(GlFramebuffer, 0);
            if (status != GlFramebufferComplete)
            {
                Log.Warning($"No multisampled drawing at {width} × {height}: the driver refused the target ({status:X}). Edges are drawn without smoothing.");
                _width = _height = 0;
                _refused = (width, height);
                return false;
            }
            _width = width;
            _height = height;
            _clearedWhole = false;
        }
        _gl.BindFramebuffer(GlFramebuffer, _framebuffer);
        return true;
    }

    // Clears the target's rows (GL's: counted from the bottom) to transparent, for what is drawn into it to be
    // laid over what the window holds. A target just made is cleared whole instead: the driver clears a whole
    // target by itself, where a clear of some rows is drawn as a rectangle through a shader that Mesa's
    // software renderer compiles on its first use, a few milliseconds the first frame need not wait for.
    public void ClearTransparent(RectI rows)
    {
        if (!_clearedWhole)
        {
            _clearedWhole = true;
            _gl.Disable(GlScissorTest);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            return;
        }
        _gl.Enable(GlScissorTest);
        _gl.Scissor(rows.X, rows.Y, rows.Width, rows.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _gl.Disable(GlScissorTest);
    }

    // Ends a frame begun with Begin: what raylib still holds is drawn into the target, then the pixels of the
    // framebuffer named (0, the window, or a render texture's) within the rows given become the mean of each
    // pixel's samples, laid over what that framebuffer holds (the target holds colour premultiplied by
    // coverage, from a transparent start). raylib sets its own shader, vertex array and textures again at its
    // next draw; blending, which it leaves on with its usual factors, is put back so here.
    public void ResolveInto(uint destination, RectI rows)
    {
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlFramebuffer, destination);
        _gl.Enable(GlScissorTest);
        _gl.Scissor(rows.X, rows.Y, rows.Width, rows.Height);
        _gl.BlendFunc(GlOne, GlOneMinusSrcAlpha);
        _gl.UseProgram(_resolve.Id);
        _gl.ActiveTexture(GlTexture0);
        _gl.BindTexture(GlTexture2DMultisample, _texture);
        _gl.Uniform1i(_samplesLocation, 0);
        _gl.BindVertexArray(_vertexArray);
        _gl.DrawArrays(GlTriangles, 0, 3);
        _gl.BindVertexArray(0);
        _gl.BindTexture(GlTexture2DMultisample, 0);
        _gl.UseProgram(0);
        _gl.Disable(GlScissorTest);
        _gl.Enable(GlBlend);
        _gl.BlendFunc(GlSrcAlpha, GlOneMinusSrcAlpha);
    }

    public void Dispose()
    {
        uint framebuffer = _framebuffer, texture = _texture, vertexArray = _vertexArray;
        _gl.DeleteFramebuffers(1, &framebuffer);
        _gl.DeleteTextures(1, &texture);
        _gl.DeleteVertexArrays(1, &vertexArray);
        Raylib.UnloadShader(_resolve);
    }

    // The OpenGL functions used here, from the GLX library raylib's window already loaded (the names GLFW tries).
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint*, void> DeleteTextures;
        public delegate* unmanaged<uint, uint, void> BindTexture;
        public delegate* unmanaged<uint, int, uint, int, int, byte, void> TexImage2DMultisample;
        public delegate* unmanaged<int, uint*, void> GenVertexArrays;
        public delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
        public delegate* unmanaged<uint, void> BindVertexArray;
        public delegate* unmanaged<uint, void> UseProgram;
        public delegate* unmanaged<uint, void> ActiveTexture;
        public delegate* unmanaged<int, int, void> Uniform1i;
        public delegate* unmanaged<uint, int, int, void> DrawArrays;
        public delegate* unmanaged<uint, void> Enable;
        public delegate* unmanaged<uint, void> Disable;
        public delegate* unmanaged<uint, uint, void> BlendFunc;
        public delegate* unmanaged<int, int, int, int, void> Scissor;

        public static Gl? Load()
        {
            nint library = 0;
            foreach (string name in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
            {
                if (NativeLibrary.TryLoad(name, out library))
                {
                    break;
                }
            }
            if (library == 0 || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out nint lookup))
            {
                return null;
            }
            var getProcAddress = (delegate* unmanaged<byte*, nint>)lookup;
            bool complete = true;
            nint Find(string function)
            {
                byte[] name = Encoding.ASCII.GetBytes(function + "\0");
                nint address;
                fixed (byte* p = name)
                {
                    address = getProcAddress(p);
                }
                complete &= address != 0;
                return address;
            }
            var gl = new Gl
            {
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer"),
                FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Find("glFramebufferTexture2D"),
                CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus"),
                GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures"),
                DeleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures"),
                BindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture"),
                TexImage2DMultisample = (delegate* unmanaged<uint, int, uint, int, int, byte, void>)Find("glTexImage2DMultisample"),
                GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Find("glGenVertexArrays"),
                DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Find("glDeleteVertexArrays"),
                BindVertexArray = (delegate* unmanaged<uint, void>)Find("glBindVertexArray"),
                UseProgram = (delegate* unmanaged<uint, void>)Find("glUseProgram"),
                ActiveTexture = (delegate* unmanaged<uint, void>)Find("glActiveTexture"),
                Uniform1i = (delegate* unmanaged<int, int, void>)Find("glUniform1i"),
                DrawArrays = (delegate* unmanaged<uint, int, int, void>)Find("glDrawArrays"),
                Enable = (delegate* unmanaged<uint, void>)Find("glEnable"),
                Disable = (delegate* unmanaged<uint, void>)Find("glDisable"),
                BlendFunc = (delegate* unmanaged<uint, uint, void>)Find("glBlendFunc"),
                Scissor = (delegate* unmanaged<int, int, int, int, void>)Find("glScissor"),
            };
            return complete ? gl : null;
        }
    }
}
