using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>One rider per clip of the rider's controller, each held in that one state, for close looks at the poses.</summary>
public static class BikePosesScene
{
    public const string NAME = "Bike-Poses";

    public static void Build(Scene scene)
    {
        GalleryStage.Build(new Vector3(0f, 4.2f, -9.5f), new Vector3(0f, 0.6f, 1.8f), 55f);
        var clips = RiderClips.All();
        for (int i = 0; i < clips.Count; i++)
        {
            int row = i / 4;
            var position = new Vector3((i % 4 - 1.5f) * 3.1f, 0f, row * 2.9f);
            // A controller with just this clip holds the pose, whatever the parameters.
            var controller = new AnimatorController(clips[i].name);
            controller.AddState(clips[i].name, clips[i]);
            GalleryStage.Place((PlayerMotocycle)(i % 10), (PlayerCharacter)(i % 2), 0, 1 + i % 4, position, 55f, controller);
        }
    }
}
