using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// Whether an object is active in the hierarchy is kept between changes; every change that can
/// move it (its own or an ancestor's switch, a new parent, a template, a destroy) must show at once.
/// </summary>
public class ActiveInHierarchyTests : EngineFixture
{
    public static IEnumerable<object[]> Changes()
    {
        // what happens to a chain root > middle > leaf, and whether the leaf is then active
        yield return new object[] { "root off", false };
        yield return new object[] { "middle off", false };
        yield return new object[] { "middle off, on again", true };
        yield return new object[] { "leaf under an inactive object", false };
        yield return new object[] { "middle off, leaf taken out to the top", true };
        yield return new object[] { "leaf under a template", false };
        yield return new object[] { "leaf destroyed", false };
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_at_once(string change, bool active)
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        middle.transform.SetParent(root.transform);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(middle.transform);
        Frames(1);
        // Asked before the change, so a kept answer would be stale after it.
        Assert.True(leaf.activeInHierarchy);
        switch (change)
        {
            case "root off": root.SetActive(false); break;
            case "middle off": middle.SetActive(false); break;
            case "middle off, on again": middle.SetActive(false); Assert.False(leaf.activeInHierarchy); middle.SetActive(true); break;
            case "leaf under an inactive object":
                var off = new GameObject("off");
                off.SetActive(false);
                leaf.transform.SetParent(off.transform);
                break;
            case "middle off, leaf taken out to the top":
                middle.SetActive(false);
                Assert.False(leaf.activeInHierarchy);
                leaf.transform.SetParent(null);
                break;
            case "leaf under a template": leaf.transform.SetParent(GameObject.CreateTemplate("template").transform); break;
            case "leaf destroyed": EngineObject.DestroyImmediate(leaf); break;
        }
        Assert.Equal(active, leaf.activeInHierarchy);
    }
}
