/*
 * Checks who owns a material once a renderer has been asked for it. Reading sharedMaterial hands
 * back what the slot holds, while reading material first swaps in a copy owned by that renderer,
 * so the mere read changes what it draws with. The tests follow that copy through a second read, a
 * new assignment, several slots, cloning and an empty slot. The last two leave renderers aside and
 * check a material's own parameters, by name and by property.
 */
using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Tests.Rendering;

public class MaterialTests : RenderFixture
{
    [Fact]
    public void OwnMaterialIsACopyTheOthersDoNotSee()
    {
        var shared = new Material { name = "Paint", color = Color.white };
        var a = MakeCube(Vector3.zero, shared);
        var b = MakeCube(Vector3.zero, shared);

        var own = a.material;
        own.color = Color.red;

        Assert.NotSame(shared, own);
        Assert.Equal("Paint (Instance)", own.name);
        Assert.Same(own, a.material);          // made once
        Assert.Same(own, a.sharedMaterial);    // and now what the renderer draws with
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void AssigningASharedMaterialEndsTheOwnCopy()
    {
        var first = new Material { name = "first" };
        var second = new Material { name = "second" };
        var r = MakeCube(Vector3.zero, first);
        // The copy has to exist before the assignment below; otherwise nothing would show that an
        // old copy is dropped rather than handed out again.
        var own = r.material;

        r.sharedMaterial = second;
        Assert.Same(second, r.sharedMaterial);
        var next = r.material;
        Assert.NotSame(second, next);
        Assert.NotSame(own, next);
        Assert.Equal("second (Instance)", next.name);
    }

    [Fact]
    public void MaterialsGivesOwnCopiesOfEverySlot()
    {
        var m0 = new Material { name = "a" };
        var m1 = new Material { name = "b" };
        var r = MakeCube(Vector3.zero);
        r.sharedMaterials = new Material?[] { m0, m1 };

        var own = r.materials;
        Assert.Equal(2, own.Length);
        Assert.NotSame(m0, own[0]);
        Assert.NotSame(m1, own[1]);
        // A second read gives the same copies back, so the slots now hold them and no new ones are
        // made.
        Assert.Same(own[1], r.materials[1]);

        // The array handed out is a copy: changing it changes nothing.
        var copy = r.sharedMaterials;
        copy[0] = null;
        Assert.NotNull(r.sharedMaterial);
    }

    [Fact]
    public void ClonedRendererMakesItsOwnCopyWhenAsked()
    {
        var shared = new Material { name = "Paint" };
        var original = MakeCube(Vector3.zero, shared);
        // Read before cloning, so the clone starts from a renderer whose slot already holds a
        // copy; it must still not share that one.
        var originalOwn = original.material;

        var clone = EngineObject.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;
        var cloneOwn = clone.material;
        cloneOwn.color = Color.blue;

        Assert.NotSame(originalOwn, cloneOwn);
        Assert.NotEqual(Color.blue, originalOwn.color);
    }

    [Fact]
    public void EmptySlotGivesADefaultMaterialAndALogLine()
    {
        var go = new GameObject("bare");
        var r = go.AddComponent<MeshRenderer>();
        // Nothing has filled slot 0, so the read itself makes the default material and logs the
        // warning.
        var m = r.material;
        Assert.Equal(Material.DEFAULT_SHADER, m.shader);
        Assert.True(Log.Contains("material slot 0 is empty", LogLevel.Warning));
    }

    [Fact]
    public void CopyConstructorCopiesEveryParameterIndependently()
    {
        var texture = new Texture2D(2, 2);
        var source = new Material("Unlit") { name = "src", renderQueue = 3100, emission = Color.yellow };
        source.SetFloat("_Glow", 2.5f);
        source.SetVector("_Wind", new Vector4(1f, 2f, 3f, 4f));
        source.SetMatrix("_Frame", NMatrix.CreateTranslation(1f, 2f, 3f));
        source.SetTexture("_Mask", texture);

        var copy = new Material(source);
        // Changed only after copying: the copy must keep 2.5 and yellow. The texture is the
        // exception, carried over as the same object.
        source.SetFloat("_Glow", 9f);
        source.emission = Color.black;

        Assert.Equal("Unlit", copy.shader);
        Assert.True(copy.transparent);
        Assert.Equal(2.5f, copy.GetFloat("_Glow"));
        Assert.Equal(Color.yellow, copy.emission);
        Assert.Equal(3f, copy.GetVector("_Wind").z);
        // System.Numerics keeps a translation in the fourth row, so M43 is the z of 3 given above.
        Assert.Equal(3f, copy.GetMatrix("_Frame").M43);
        Assert.Same(texture, copy.GetTexture("_Mask"));
    }

    [Fact]
    public void NamedParametersAndTheirProperties()
    {
        var m = new Material();
        Assert.True(m.HasProperty(Material.COLOR));
        Assert.True(m.HasProperty(Material.EMISSION));
        Assert.False(m.HasProperty("_Missing"));
        // A missing name reads as zero instead of throwing.
        Assert.Equal(0f, m.GetFloat("_Missing"));

        m.SetColor(Material.COLOR, Color.green);
        Assert.Equal(Color.green, m.color);
        var tex = new Texture2D(1, 1);
        m.mainTexture = tex;
        Assert.Same(tex, m.GetTexture(Material.MAIN_TEXTURE));
    }
}
