/*
 * The three results a dependency check can report, without further data.
 */
namespace Zentrova.Engine.Services;

public enum DependencyStatus
{
    Available,
    UnavailableUpdating,
    UnavailableMissing,
}
