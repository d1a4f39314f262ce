/*
 * Selects the shape Osc.Sample computes; Pulse12 takes its default branch.
 */
namespace Zentrova.Content.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse25,
    Pulse12,
}
