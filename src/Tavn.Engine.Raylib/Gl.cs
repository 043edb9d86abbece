/*
 * Binds native OpenGL entry points and maps the engine's stencil enums to OpenGL values. The calls
 * act on the context current on the calling thread, so one must exist before the first of them.
 * State is shared with whatever else draws in that context: bindings, the active program and
 * enabled capabilities persist until changed. A batch draw binds a vertex array, fills buffers,
 * describes the attributes, selects program and textures, then issues the draw. Errors are not
 * returned by these methods, since OpenGL records them in the context.
 */
using System.Runtime.InteropServices;

namespace Tavn.Engine.Raylib;

/// <summary>
/// The OpenGL calls Raylib does not wrap in the form the backend needs: stencil state, buffer clears,
/// reading a uniform back, and drawing batches from buffers of its own (vertex arrays, buffers,
/// attributes, samplers, elements with 32-bit indices).
/// </summary>
internal static unsafe partial class Gl
{
    public const uint StencilTest = 0x0B90;
    /// <summary>
    /// The three buffer bits are flags for Clear and can be combined with a bitwise or; all three
    /// together are 0x4500.
    /// </summary>
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;
    public const uint Keep = 0x1E00;
    public const uint Triangles = 0x0004;
    public const uint UnsignedByte = 0x1401;
    public const uint UnsignedInt = 0x1405;
    public const uint Float = 0x1406;
    public const uint ArrayBuffer = 0x8892;
    public const uint ElementArrayBuffer = 0x8893;
    public const uint StreamDraw = 0x88E0;
    public const uint StaticDraw = 0x88E4;
    public const uint Texture2D = 0x0DE1;
    /// <summary>
    /// Texture units are numbered upward from this value, so unit 2 is Texture0 + 2, or 0x84C2.
    /// </summary>
    public const uint Texture0 = 0x84C0;
    public const uint ActiveUniforms = 0x8B86;
    public const uint Sampler2D = 0x8B5E;

    /// <summary>
    /// The Linux library name, resolved when an imported function is first called; a system without
    /// it fails there with DllNotFoundException.
    /// </summary>
    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(uint capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(uint capability);

    [LibraryImport(Library, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(uint function, int reference, uint mask);

    [LibraryImport(Library, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(uint stencilFail, uint depthFail, uint pass);

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    /// <summary>
    /// Writes as many floats as the uniform holds without knowing the buffer's length, so a 4x4
    /// matrix needs room for 16.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetUniformfv")]
    public static partial void GetUniformfv(uint program, int location, float* values);

    [LibraryImport(Library, EntryPoint = "glGenVertexArrays")]
    public static partial void GenVertexArrays(int count, uint* arrays);

    [LibraryImport(Library, EntryPoint = "glBindVertexArray")]
    public static partial void BindVertexArray(uint array);

    [LibraryImport(Library, EntryPoint = "glGenBuffers")]
    public static partial void GenBuffers(int count, uint* buffers);

    /// <summary>
    /// The element array binding is stored in the bound vertex array, so bind the vertex array
    /// first; the array buffer binding is not stored there.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBindBuffer")]
    public static partial void BindBuffer(uint target, uint buffer);

    /// <summary>
    /// The size is in bytes, not elements: 100 32-bit indices need 400. Null data allocates the
    /// storage without filling it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBufferData")]
    public static partial void BufferData(uint target, nint size, void* data, uint usage);

    /// <summary>
    /// Captures the buffer bound to ArrayBuffer at the time of the call, so that buffer must be
    /// bound first. Stride and offset are in bytes, and normalized is a byte because the native
    /// boolean is one byte wide.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glVertexAttribPointer")]
    public static partial void VertexAttribPointer(uint index, int size, uint type, byte normalized, int stride, nint offset);

    [LibraryImport(Library, EntryPoint = "glEnableVertexAttribArray")]
    public static partial void EnableVertexAttribArray(uint index);

    [LibraryImport(Library, EntryPoint = "glDisableVertexAttribArray")]
    public static partial void DisableVertexAttribArray(uint index);

    /// <summary>
    /// Sets the constant that the shader reads for this attribute while its array is disabled.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glVertexAttrib4f")]
    public static partial void VertexAttrib4f(uint index, float x, float y, float z, float w);

    /// <summary>
    /// With an element buffer bound, the offset is a byte position in it: starting at index 6 of
    /// 32-bit indices means 24. The count is of indices, so two triangles need 6.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDrawElements")]
    public static partial void DrawElements(uint mode, int count, uint type, nint offset);

    [LibraryImport(Library, EntryPoint = "glDrawArrays")]
    public static partial void DrawArrays(uint mode, int first, int count);

    [LibraryImport(Library, EntryPoint = "glActiveTexture")]
    public static partial void ActiveTexture(uint unit);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint texture);

    [LibraryImport(Library, EntryPoint = "glUseProgram")]
    public static partial void UseProgram(uint program);

    /// <summary>
    /// Writes to the program made current by UseProgram, as does Uniform1i. Each matrix takes 16
    /// floats, read column by column when transpose is 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glUniformMatrix4fv")]
    public static partial void UniformMatrix4fv(int location, int count, byte transpose, float* values);

    /// <summary>
    /// A sampler takes the plain unit number, so 2 goes with ActiveTexture(Texture0 + 2).
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glUniform1i")]
    public static partial void Uniform1i(int location, int value);

    [LibraryImport(Library, EntryPoint = "glGetProgramiv")]
    public static partial void GetProgramiv(uint program, uint parameter, int* value);

    /// <summary>
    /// The index runs from 0 to the ActiveUniforms count minus one and is not a location; pass the
    /// returned name to GetUniformLocation for that. Names longer than the buffer are cut.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetActiveUniform")]
    public static partial void GetActiveUniform(uint program, uint index, int bufferSize, int* length, int* size, uint* type, byte* name);

    /// <summary>
    /// Gives -1 for a name that is not an active attribute, so check before casting to the unsigned
    /// index the attribute calls take.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetAttribLocation", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetAttribLocation(uint program, string name);

    [LibraryImport(Library, EntryPoint = "glGetUniformLocation", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetUniformLocation(uint program, string name);

    /// <summary>
    /// Values without an arm of their own, including undefined ones, fall to the always-pass
    /// function.
    /// </summary>
    public static uint Function(StencilCompare compare) => compare switch
    {
        StencilCompare.Never => 0x0200,
        StencilCompare.Less => 0x0201,
        StencilCompare.Equal => 0x0202,
        StencilCompare.LessEqual => 0x0203,
        StencilCompare.Greater => 0x0204,
        StencilCompare.NotEqual => 0x0205,
        StencilCompare.GreaterEqual => 0x0206,
        _ => 0x0207, // always
    };

    /// <summary>
    /// The saturating steps clamp instead of wrapping, so incrementing 255 in an 8-bit stencil
    /// stays 255. A value not listed leaves the stencil unchanged, so a new enum member needs an
    /// arm here.
    /// </summary>
    public static uint Operation(StencilOperation operation) => operation switch
    {
        StencilOperation.Replace => 0x1E01,
        StencilOperation.IncrementSaturate => 0x1E02,
        StencilOperation.DecrementSaturate => 0x1E03,
        _ => Keep,
    };
}
