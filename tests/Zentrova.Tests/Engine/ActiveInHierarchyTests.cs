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

    // Each object leans on its parent's kept answer: whichever order a family is asked in after a
    // change, every answer is the one a walk up the whole chain gives.
    [Theory]
    [InlineData("top down", 2)]
    [InlineData("bottom up", 2)]
    [InlineData("cousin first", 2)]
    [InlineData("top down", 0)]
    [InlineData("bottom up", 4)]
    [InlineData("cousin first", 5)]
    public void Answers_hold_whatever_order_a_family_is_asked_in(string order, int switched)
    {
        var chain = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("level" + i);
            if (i > 0) go.transform.SetParent(chain[i - 1].transform);
            chain.Add(go);
        }
        var cousin = new GameObject("cousin");
        cousin.transform.SetParent(chain[3].transform);
        var family = chain.Append(cousin).ToList();
        static bool Walk(GameObject go)
        {
            for (var t = go.transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
        void Ask()
        {
            IEnumerable<GameObject> asked = order switch
            {
                "top down" => family,
                "bottom up" => Enumerable.Reverse(family),
                _ => new[] { cousin }.Concat(Enumerable.Reverse(chain)),
            };
            foreach (var go in asked) Assert.True(Walk(go) == go.activeInHierarchy, $"{go.name} after switching level {switched}");
        }
        Ask();
        chain[switched].SetActive(false);
        Ask();
        cousin.transform.SetParent(chain[0].transform);
        Ask();
        chain[switched].SetActive(true);
        chain[1].SetActive(false);
        Ask();
        chain[1].SetActive(true);
        Ask();
    }
}
