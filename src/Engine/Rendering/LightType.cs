/*
 * Chooses whether a light's direction (Directional) or its range (Point) applies.
 */
namespace Zentrova.Engine;

public enum LightType
{
    Directional,
    Point,
}
