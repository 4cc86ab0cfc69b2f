/*
 * Collects camera-facing or flat quads on the CPU and sends them to the GPU together. Callers
 * repeat one cycle: Add writes four corners into the vertex array, then Flush uploads the filled
 * part, sets the device state and draws it with one texture and one blend state. The index buffer
 * is built once, because the corner pattern is the same for all quads. The count ties the steps
 * together: it is both the next free slot and the amount to draw.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>Textured quads gathered into one reused buffer and drawn in as few calls as fit.</summary>
public sealed class QuadBatch : IDisposable
{
    /// <summary>
    /// Four corners per quad give 16,384 vertices, so the highest index, 16,383, fits the 16-bit
    /// index buffer. The ushort casts would wrap above 16,384 quads.
    /// </summary>
    public const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly DynamicVertexBuffer _buffer;
    private readonly IndexBuffer _indices;
    private readonly BasicEffect _effect;
    private int _count;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _buffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the diagonal from corner 0 to corner 2. Quad 1 starts at vertex
            // 4 and index 6, and gets 4, 5, 6 and 4, 6, 7.
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        _indices = new IndexBuffer(device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        _indices.SetData(idx);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public int Count => _count;

    /// <summary>While set, every quad and flush is written here too (the render bench's replay).</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Adds a quad from its centre and two half-extent axes; false when the batch is full.</summary>
    public bool Add(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color premultiplied)
    {
        // A refused quad is neither stored nor recorded, so the caller can flush and add the same
        // quad again without a duplicate.
        if (_count >= MaxQuads) return false;
        int v = _count * 4;
        // Corners run top left, top right, bottom right, bottom left, which the fixed index
        // pattern relies on.
        _vertices[v] = new VertexPositionColorTexture(centre - halfRight + halfUp, premultiplied, new Vector2(0, 0));
        _vertices[v + 1] = new VertexPositionColorTexture(centre + halfRight + halfUp, premultiplied, new Vector2(1, 0));
        _vertices[v + 2] = new VertexPositionColorTexture(centre + halfRight - halfUp, premultiplied, new Vector2(1, 1));
        _vertices[v + 3] = new VertexPositionColorTexture(centre - halfRight - halfUp, premultiplied, new Vector2(0, 1));
        _count++;
        Recording?.Quads.Add((centre, halfRight, halfUp, premultiplied));
        return true;
    }

    /// <summary>Draws what was added (blended, depth-tested, not depth-writing) and empties the batch.</summary>
    public void Flush(Texture2D texture, in Matrix view, in Matrix projection, BlendState blend)
    {
        // An empty flush leaves device state untouched and records nothing.
        if (_count == 0) return;
        // Discard lets the driver supply fresh memory, so a second flush in the same frame does
        // not overwrite vertices an earlier draw may still be reading.
        _buffer.SetData(_vertices, 0, _count * 4, SetDataOptions.Discard);
        _device.SetVertexBuffer(_buffer);
        _device.Indices = _indices;
        _device.BlendState = blend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.World = Matrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        _effect.Texture = texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _count * 2);
        Recording?.Flushed(texture, blend, _count);
        _count = 0;
    }

    /// <summary>
    /// Drops pending quads without drawing them; old vertices stay in the array until overwritten.
    /// </summary>
    public void Clear() => _count = 0;

    public void Dispose()
    {
        _buffer.Dispose();
        _indices.Dispose();
        _effect.Dispose();
    }
}
