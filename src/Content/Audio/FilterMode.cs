/*
 * Picks which output of an Svf a Process call returns.
 */
namespace Zentrova.Content.Audio;

internal enum FilterMode
{
    Low,
    Band,
    High,
}
