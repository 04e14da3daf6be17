using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The OpenGL functions the 3D pass needs that rlgl does not offer (multisampled renderbuffers, the resolving blit,
/// indexed draws of 32-bit indices), asked of the current context through GLFW's <c>glfwGetProcAddress</c> (found in
/// raylib's library by <see cref="NativeSymbols"/>), else through the system's GL library. Null where neither works.
/// </summary>
sealed unsafe class GlEntryPoints
{
    public const uint Renderbuffer = 0x8D41, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058, DepthComponent16 = 0x81A5, DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000, Nearest = 0x2600, Triangles = 4, UnsignedShort = 0x1403, UnsignedInt = 0x1405;
    public const uint MaxSamples = 0x8D57, MaxRenderbufferSize = 0x84E8;

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, int, uint, void*, void> DrawElements;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<void> Finish;
    public delegate* unmanaged<uint, void> DeleteShader;

    static bool reported;

    /// <summary>
    /// The functions of the current context, looked up afresh for each window (GLFW unloads the GL library when the
    /// last window closes, and with it what an earlier lookup found); null, logged once, when they cannot be had.
    /// </summary>
    public static GlEntryPoints? ForCurrentContext()
    {
        var found = Load(Resolver());
        if (found == null && !reported)
        {
            reported = true;
            Log.Warn("[World] the OpenGL functions of the 3D pass cannot be found here; 3D nodes are not drawn");
        }
        return found;
    }

    public int GetInteger(uint name)
    {
        var v = 0;
        GetIntegerv(name, &v);
        return v;
    }

    static GlEntryPoints? Load(Func<string, nint>? resolve)
    {
        if (resolve == null) return null;
        nint F(string name) => resolve(name);
        var gl = new GlEntryPoints
        {
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)F("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)F("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)F("glFramebufferRenderbuffer"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)F("glBindFramebuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)F("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)F("glBlitFramebuffer"),
            DrawElements = (delegate* unmanaged<uint, int, uint, void*, void>)F("glDrawElements"),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)F("glGetIntegerv"),
            Finish = (delegate* unmanaged<void>)F("glFinish"),
            DeleteShader = (delegate* unmanaged<uint, void>)F("glDeleteShader"),
        };
        return gl.GenRenderbuffers == null || gl.DeleteRenderbuffers == null || gl.BindRenderbuffer == null
            || gl.RenderbufferStorageMultisample == null || gl.FramebufferRenderbuffer == null || gl.BindFramebuffer == null
            || gl.CheckFramebufferStatus == null || gl.BlitFramebuffer == null || gl.DrawElements == null
            || gl.GetIntegerv == null || gl.Finish == null || gl.DeleteShader == null
            ? null
            : gl;
    }

    // GLFW's loader answers for the window's own context; the system library's for whatever context is current.
    internal static Func<string, nint>? Resolver()
    {
        if (NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var raylib)
            && NativeSymbols.Find(raylib, "InitWindow", "glfwGetProcAddress") is [var glfw])
        {
            var get = (delegate* unmanaged<byte*, nint>)glfw;
            return name => Ask(get, name);
        }
        if (NativeLibrary.TryLoad("libGL.so.1", out var libgl) && NativeLibrary.TryGetExport(libgl, "glXGetProcAddressARB", out var glx))
        {
            var get = (delegate* unmanaged<byte*, nint>)glx;
            return name => Ask(get, name);
        }
        return null;
    }

    static nint Ask(delegate* unmanaged<byte*, nint> get, string name)
    {
        fixed (byte* n = System.Text.Encoding.ASCII.GetBytes(name + "\0")) return get(n);
    }
}
