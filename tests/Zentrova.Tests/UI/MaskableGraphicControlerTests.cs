using UI;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Interface;

/// <summary>A dimmed button's alpha, set every frame by its owner the way the home and loading pages do.</summary>
public class MaskableGraphicControlerTests : EngineFixture
{
    /// <summary>An image that counts the colours written to it.</summary>
    private sealed class CountingImage : Image
    {
        public int writes;

        public override Color color
        {
            get => base.color;
            set
            {
                writes++;
                base.color = value;
            }
        }
    }

    /// <summary>The owner: the same alpha every frame, as a page does while a wait runs.</summary>
    private sealed class Dimmer : Behaviour
    {
        public MaskableGraphicControler? controler;
        public float alpha = 0.45f;

        protected override void Update() => controler?.SetAlpha(alpha);
    }

    private static (Dimmer dimmer, CountingImage[] images, CountingImage ignored) Button(int graphics)
    {
        var root = new GameObject("Button");
        var images = new CountingImage[graphics];
        CountingImage ignored;
        using (BuildScope.Begin())
        {
            for (int i = 0; i < graphics; i++)
            {
                var child = new GameObject("Part " + i);
                child.transform.SetParent(root.transform, false);
                images[i] = child.AddComponent<CountingImage>();
            }
            var kept = new GameObject("Count-down");
            kept.transform.SetParent(root.transform, false);
            ignored = kept.AddComponent<CountingImage>();
            kept.AddComponent<MaskableGraphicIgnore>();
            var dimmer = root.AddComponent<Dimmer>();
            dimmer.controler = root.AddComponent<MaskableGraphicControler>();
            Frames(1);
            return (dimmer, images, ignored);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_steady_alpha_is_written_once_and_a_graphic_changed_since_is_set_back(int graphics)
    {
        var (dimmer, images, ignored) = Button(graphics);
        Frames(1);
        foreach (var image in images)
            Assert.Equal(0.45f, image.color.a);
        int[] first = images.Select(i => i.writes).ToArray();

        Frames(30);
        Assert.Equal(first, images.Select(i => i.writes).ToArray());

        // Something else re-tints one part: the next frame brings back the alpha on that part only.
        images[0].color = new Color(1f, 0f, 0f, 1f);
        Frames(1);
        Assert.Equal(0.45f, images[0].color.a);
        Assert.Equal(new Color(1f, 0f, 0f, 0.45f), images[0].color);
        Assert.Equal(first[0] + 2, images[0].writes);
        for (int i = 1; i < images.Length; i++)
            Assert.Equal(first[i], images[i].writes);

        dimmer.alpha = 1f;
        Frames(1);
        Assert.All(images, i => Assert.Equal(1f, i.color.a));
        Assert.Equal(1f, dimmer.controler!.Alpha);
        Assert.Equal(0, ignored.writes);
        Assert.Equal(1f, ignored.color.a);
    }
}
