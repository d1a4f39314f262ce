namespace Zentrova.Engine.Services;

/// <summary>Hands one address (a web or mail link) to whatever the device opens such links with.</summary>
public interface ILinkOpener
{
    /// <summary>False when the device could not take it; the reason is logged by the opener.</summary>
    bool Open(string link);
}
