using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Rendering;

/// <summary>An object that drops a blob shadow: where it is, how low it reaches, how wide it is.</summary>
internal readonly record struct ShadowCaster(Vector3 Centre, float Bottom, float Width);
