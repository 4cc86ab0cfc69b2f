using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

public readonly record struct GpuMesh(VertexBuffer Vertices, IndexBuffer Indices, int TriangleCount);
