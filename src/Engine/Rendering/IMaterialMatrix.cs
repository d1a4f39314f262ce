using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>
/// Works out a material's matrix parameter when it is read rather than having it written every
/// frame (a texture turning with the game clock, which only drawing looks at).
/// </summary>
public interface IMaterialMatrix
{
    /// <summary>The parameter's value now.</summary>
    NMatrix Read();

    /// <summary>Someone set the parameter: it holds that value until the source's own next change.</summary>
    void Written(NMatrix value);
}
