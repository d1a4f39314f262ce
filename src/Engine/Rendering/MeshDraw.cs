using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>One mesh drawn for one frame without an object: where, with what, on which layer, for which camera (null: every camera).</summary>
public readonly record struct MeshDraw(Mesh Mesh, NMatrix Matrix, Material Material, int Layer, Camera? Camera, int Submesh);
