using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Desktop;

/// <summary>
/// A camera's view and projection for OpenGL, as System.Numerics (row-vector) matrices. The engine
/// looks along +z, OpenGL along -z: the view flips z, which keeps the picture the same but turns
/// the engine's clockwise front faces into clockwise-on-screen ones (so the renderer culls GL's
/// "front" side).
/// </summary>
internal static class ViewMatrices
{
    public static NMatrix View(Camera camera)
    {
        var t = camera.transform;
        return NMatrix.CreateTranslation((-t.position).ToNumerics())
               * NMatrix.CreateFromQuaternion(Quaternion.Inverse(t.rotation).ToNumerics())
               * NMatrix.CreateScale(1f, 1f, -1f);
    }

    /// <summary>Perspective with OpenGL's -1..1 depth range.</summary>
    public static NMatrix Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near + 0.01f, camera.farClipPlane);
        float y = 1f / camera.TanHalfFov;
        float x = y / MathF.Max(1e-3f, aspect);
        return new NMatrix(
            x, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}
