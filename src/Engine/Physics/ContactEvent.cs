/*
 * Separates a contact's start, its continuation and its end for reporting.
 */
namespace Zentrova.Engine;

internal enum ContactEvent
{
    Enter,
    Stay,
    Exit,
}
