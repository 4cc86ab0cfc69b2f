using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// What one frame drew, call by call, once the renderer has done its gathering, culling, sorting and layout:
/// the render bench replays it straight through MonoGame to see what the host's work costs on top.
/// A renderer records only while a recording is attached.
/// </summary>
public sealed class FrameRecording
{
    public struct MeshDraw
    {
        public int Slot;
        public Matrix World;
        public Vector3 Diffuse, Emissive;
        public float Alpha;
        public bool Unlit, Transparent;
    }

    /// <summary>Quads drawn in one call with one texture, after <see cref="MeshesBefore"/> meshes.</summary>
    public struct QuadRun
    {
        public Texture2D Texture;
        public BlendState Blend;
        public int Start, Count, MeshesBefore;
    }

    /// <summary>A sprite: a picture, a shape or one glyph of a text.</summary>
    public struct SpriteDraw
    {
        public Texture2D Texture;
        public Vector2 Position, Scale;
        public Rectangle Source;
        public Color Colour;
        public Rectangle? Scissor;
        /// <summary>Drawn on a canvas standing in the scene, through this world matrix; null on the screen canvas.</summary>
        public Matrix? InWorld;
    }

    public readonly List<MeshDraw> Meshes = new();
    public readonly List<(Vector3 Centre, Vector3 Right, Vector3 Up, Color Colour)> Quads = new();
    public readonly List<QuadRun> QuadRuns = new();
    public readonly List<SpriteDraw> Sprites = new();

    public Rectangle Viewport;
    public bool HasScene, Sky, Effects;
    public Kickpath.Engine.Rendering.Color Background;
    public Matrix View, Projection;
    public Vector3 FogColor, Ambient, Specular, SunDirection, SunDiffuse, SunSpecular;
    public float FogStart, FogEnd;
    public bool SunOn;
    /// <summary>Radial fills drawn by the host and left out of the replay (their own small mesh).</summary>
    public int Skipped;

    public void Clear()
    {
        Meshes.Clear();
        Quads.Clear();
        QuadRuns.Clear();
        Sprites.Clear();
        HasScene = Sky = Effects = SunOn = false;
        Skipped = 0;
    }

    internal void Flushed(Texture2D texture, BlendState blend, int count)
    {
        QuadRuns.Add(new QuadRun { Texture = texture, Blend = blend, Start = Quads.Count - count, Count = count, MeshesBefore = Meshes.Count });
    }
}
