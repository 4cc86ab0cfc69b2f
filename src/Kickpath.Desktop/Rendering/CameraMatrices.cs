using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// View and projection for an engine camera. The engine looks down +Z with +X to the right (left-handed),
/// MonoGame's projection looks down −Z, so the view mirrors Z; meshes wound counter-clockwise from
/// outside then show up clockwise, which is what the default cull mode keeps.
/// </summary>
public static class CameraMatrices
{
    private static readonly Matrix MirrorZ = Matrix.CreateScale(1f, 1f, -1f);

    public static Matrix View(Transform camera) => View(camera, System.Numerics.Vector3.Zero);

    /// <summary>The view from the camera moved by <paramref name="shake"/> along its own axes.</summary>
    public static Matrix View(Transform camera, System.Numerics.Vector3 shake)
    {
        var at = camera.Position + System.Numerics.Vector3.Transform(shake, camera.Rotation);
        var rigid = System.Numerics.Matrix4x4.CreateFromQuaternion(camera.Rotation)
            * System.Numerics.Matrix4x4.CreateTranslation(at);
        System.Numerics.Matrix4x4.Invert(rigid, out var inverse);
        return inverse.ToXna() * MirrorZ;
    }

    public static Matrix Projection(CameraView camera, float aspect)
    {
        float fov = MathHelper.ToRadians(Math.Clamp(camera.FieldOfView, 1f, 179f));
        float near = Math.Max(1e-3f, camera.NearClip);
        float far = Math.Max(near * 2f, camera.FarClip);
        return Matrix.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }
}
