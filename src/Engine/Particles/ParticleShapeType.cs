namespace Zentrova.Engine;

/// <summary>Where particles are born and which way they start: a sphere (outward), a cone (along local +z) or a box (along local +z).</summary>
public enum ParticleShapeType
{
    Sphere = 0,
    Cone = 1,
    Box = 2,
}
