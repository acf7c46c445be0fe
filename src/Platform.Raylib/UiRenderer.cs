using System.Numerics;
using System.Runtime.InteropServices;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws the UI's draw list over the frame. Every command's triangles are written, unindexed, into one dynamic
/// vertex buffer (position in window pixels, texture coordinate, texture slot, 8-bit colour: 24 bytes a vertex),
/// uploaded once, then drawn in runs: a run binds up to <see cref="TexturesPerRun"/> textures at once and each
/// vertex names its slot, so a panel, its text and its icon alternating down a list stay one draw call. A run
/// ends when a ninth texture is needed or the clip rectangle (a scissor box) changes. No depth, no culling
/// (effects may wind either way), alpha blending. Nothing is allocated per frame once the buffer has grown to
/// the largest frame.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Textures bound per draw call (GL 3.3 guarantees 16 units to a fragment stage).</summary>
    public const int TexturesPerRun = 8;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    private struct GpuVertex
    {
        public float X, Y, U, V, Slot;
        public uint Rgba; // R in the lowest byte
    }

    private struct Run
    {
        public bool Clipped;
        public int X, Y, W, H;
        public int Start, Count;
        public int TextureStart, TextureCount; // into _runTextures
    }

    private readonly Shader _shader;
    private readonly int _screenSizeLoc, _texturesLoc;
    private readonly uint _vao;
    private uint _vbo;
    private GpuVertex[] _vertices = new GpuVertex[16384];
    private int _gpuCapacity;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private uint[] _runTextures = new uint[64 * TexturesPerRun];
    private int _runTextureCount;

    /// <summary>Draw calls and vertices of the last frame's UI.</summary>
    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }

    public UiRenderer()
    {
        _shader = LoadShaderFromMemory(ShaderSources.UiVertex, ShaderSources.UiFragment);
        _screenSizeLoc = GetShaderLocation(_shader, "screenSize");
        _texturesLoc = GetShaderLocation(_shader, "textures");
        _vao = Rlgl.LoadVertexArray();
        CreateBuffer(_vertices.Length);
    }

    private void CreateBuffer(int vertexCapacity)
    {
        Rlgl.EnableVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(GpuVertex), true);
        int stride = sizeof(GpuVertex);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 1, GlFloat, false, stride, 16);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        _gpuCapacity = vertexCapacity;
    }

    /// <summary>
    /// Draws <paramref name="list"/> (window pixels, origin lower-left) into the bound framebuffer of
    /// <paramref name="fbWidth"/> × <paramref name="fbHeight"/> pixels showing a window of the given size.
    /// </summary>
    public void Draw(UIDrawList list, TextureCache textures, float windowWidth, float windowHeight, int fbWidth, int fbHeight)
    {
        DrawCalls = 0;
        Vertices = 0;
        var commands = CollectionsMarshal.AsSpan(list.Commands);
        if (commands.Length == 0 || windowWidth <= 0 || windowHeight <= 0) return;
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        var indices = CollectionsMarshal.AsSpan(list.Indices);

        int total = 0;
        foreach (ref readonly var c in commands) total += Math.Max(c.IndexCount, 0);
        if (total == 0) return;
        if (total > _vertices.Length) _vertices = new GpuVertex[Math.Max(total, _vertices.Length * 2)];

        float sx = fbWidth / windowWidth, sy = fbHeight / windowHeight;
        _runCount = 0;
        _runTextureCount = 0;
        int n = 0;
        var dst = _vertices;
        foreach (ref readonly var c in commands)
        {
            int start = Math.Max(c.IndexStart, 0);
            int end = Math.Min(start + c.IndexCount, indices.Length);
            if (end <= start) continue;
            bool clipped = c.Clip is not null;
            int x = 0, y = 0, w = 0, h = 0;
            if (c.Clip is { } clip)
            {
                // Pixels whose centres lie inside the clip rectangle.
                x = (int)MathF.Round(clip.X * sx);
                y = (int)MathF.Round(clip.Y * sy);
                w = Math.Max((int)MathF.Round(clip.XMax * sx) - x, 0);
                h = Math.Max((int)MathF.Round(clip.YMax * sy) - y, 0);
                if (w == 0 || h == 0) continue;
            }
            var tex = textures.Resolve(c.Texture);
            int slot = SlotFor(tex.Id, clipped, x, y, w, h, n);
            int first = n;
            for (int k = start; k < end; k++)
            {
                int vi = indices[k];
                if ((uint)vi >= (uint)verts.Length) continue;
                ref readonly var v = ref verts[vi];
                ref var g = ref dst[n++];
                g.X = v.Position.X;
                g.Y = v.Position.Y;
                g.U = v.UV.X;
                g.V = tex.FlipV ? 1f - v.UV.Y : v.UV.Y;
                g.Slot = slot;
                g.Rgba = Pack(v.Color);
            }
            int count = n - first;
            count -= count % 3;
            n = first + count;
            _runs[_runCount - 1].Count += count;
        }
        if (n == 0) return;

        if (n > _gpuCapacity) CreateBuffer(Math.Max(n, _gpuCapacity * 2));
        fixed (GpuVertex* p = dst) Rlgl.UpdateVertexBuffer(_vbo, p, n * sizeof(GpuVertex), 0);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        try
        {
            var size = new Vector2(windowWidth, windowHeight);
            Rlgl.SetUniform(_screenSizeLoc, &size, (int)ShaderUniformDataType.Vec2, 1);
            int* units = stackalloc int[TexturesPerRun];
            for (int i = 0; i < TexturesPerRun; i++) units[i] = i;
            Rlgl.SetUniform(_texturesLoc, units, (int)ShaderUniformDataType.Int, TexturesPerRun);
            Rlgl.EnableVertexArray(_vao);
            bool scissor = false;
            for (int r = 0; r < _runCount; r++)
            {
                ref readonly var run = ref _runs[r];
                if (run.Count == 0) continue;
                if (run.Clipped)
                {
                    if (!scissor) Rlgl.EnableScissorTest();
                    scissor = true;
                    Rlgl.Scissor(run.X, run.Y, run.W, run.H);
                }
                else if (scissor)
                {
                    Rlgl.DisableScissorTest();
                    scissor = false;
                }
                for (int t = 0; t < run.TextureCount; t++)
                {
                    Rlgl.ActiveTextureSlot(t);
                    Rlgl.EnableTexture(_runTextures[run.TextureStart + t]);
                }
                Rlgl.DrawVertexArray(run.Start, run.Count);
                DrawCalls++;
            }
            Vertices = n;
        }
        finally
        {
            Rlgl.DisableVertexArray();
            for (int t = TexturesPerRun - 1; t >= 0; t--)
            {
                Rlgl.ActiveTextureSlot(t);
                Rlgl.DisableTexture();
            }
            Rlgl.DisableShader();
            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The slot of <paramref name="texture"/> in the current run, starting a new run when the clip differs or the slots are full.</summary>
    private int SlotFor(uint texture, bool clipped, int x, int y, int w, int h, int vertexStart)
    {
        if (_runCount > 0)
        {
            ref var run = ref _runs[_runCount - 1];
            if (run.Clipped == clipped && (!clipped || (run.X == x && run.Y == y && run.W == w && run.H == h)))
            {
                for (int t = 0; t < run.TextureCount; t++)
                    if (_runTextures[run.TextureStart + t] == texture) return t;
                if (run.TextureCount < TexturesPerRun)
                {
                    AddRunTexture(texture);
                    return run.TextureCount++;
                }
            }
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run
        {
            Clipped = clipped, X = x, Y = y, W = w, H = h,
            Start = vertexStart, Count = 0,
            TextureStart = _runTextureCount, TextureCount = 1,
        };
        AddRunTexture(texture);
        return 0;
    }

    private void AddRunTexture(uint texture)
    {
        if (_runTextureCount == _runTextures.Length) Array.Resize(ref _runTextures, _runTextures.Length * 2);
        _runTextures[_runTextureCount++] = texture;
    }

    private static uint Pack(Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    private static uint Byte(float f) => f <= 0f ? 0u : f >= 1f ? 255u : (uint)(f * 255f + 0.5f);

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        UnloadShader(_shader);
    }
}
