using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>One paint scheme of a bike: main body colour, second colour (stripes, fairing), accent (rims, details), frame and seat.</summary>
internal readonly record struct BikePaint(Color main, Color second, Color accent, Color frame, Color seat);
