using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>All ten bikes with their riders, parked in two rows of five, side on to the camera.</summary>
public static class BikeGalleryScene
{
    public const string NAME = "Bike-Gallery";
    private const float SPACING = 2.7f;

    public static void Build(Scene scene)
    {
        GalleryStage.Build(new Vector3(0.6f, 2.6f, -8f), new Vector3(0.6f, 0.7f, 1.6f), 52f);
        for (int i = 0; i < 10; i++)
        {
            int row = i / 5;
            var position = new Vector3((i % 5 - 2) * SPACING + row * 0.6f, 0f, row * 3.6f);
            var animator = GalleryStage.Place((PlayerMotocycle)i, (PlayerCharacter)(i % 2), i / 2, i % 5, position, 70f);
            // A rolling speed puts the riders in their riding posture rather than a foot down.
            animator.SetFloat("speed", 10f);
        }
    }
}
