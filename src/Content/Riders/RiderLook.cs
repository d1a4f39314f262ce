using Zentrova.Engine;

namespace Zentrova.Content.Riders;

/// <summary>A rider's build (metres) and the colours of one skin.</summary>
internal sealed record RiderLook(
    float shoulderWidth, float hipWidth, float torsoLength, float limbThickness, bool longHair,
    Color suit, Color stripe, Color gear, Color skin, Color hair);
