/*
 * Covers the decoration beside the road: tinted billboard lettering, textures turned by a matrix,
 * randomly picked sprites and the order in which blended things are drawn. Some tests ride a built
 * level through LevelCrashTests.Ride and inspect the objects found in it, while others assemble a
 * single object to isolate one rule. Changes made by components that work per frame show only
 * after Frames has run, so those tests set a value, advance, then read. Apply and Angle turn a
 * texture matrix back into points and degrees that can be compared.
 */
using Zentrova.Content.Levels;
using Zentrova.Engine;
using Zentrova.Tests.Bike;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;

namespace Zentrova.Tests.World;

/// <summary>Billboards with 3D lettering, turning textures and roadside sprites, on built levels.</summary>
public class RoadsideDecorTests : BikeFixture
{
    [Theory]
    [InlineData("City21", LevelSetting.City, false)]
    [InlineData("CityNight45", LevelSetting.City, true)]
    [InlineData("Ocean15", LevelSetting.Ocean, false)]
    [InlineData("SnowNight09", LevelSetting.Snow, true)]
    [InlineData("Desert01", LevelSetting.Desert, false)]
    public void Billboard_letters_take_the_colours_of_the_setting_by_day_or_night(string level, LevelSetting setting, bool night)
    {
        LevelCrashTests.Ride(level);
        var palette = LevelSigns.LetterColors(setting, night);
        var tints = EngineObject.FindObjectsOfType<TextMeshSetColor>();
        Assert.NotEmpty(tints);
        foreach (var tint in tints)
        {
            var text = tint.GetComponent<TextMesh>()!;
            Assert.False(string.IsNullOrEmpty(text.text));
            Assert.Contains(palette, c => c.Equals(text.color));
            // The colour is in what is drawn, every corner of every letter.
            Assert.All(text.mesh!.colors32, c => Assert.Equal((Color32)tint.color, c));
        }
        // Wrongly set up lettering is reported as a warning rather than thrown, so the log has to
        // be checked too.
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("TextMesh"));
    }

    [Fact]
    public void A_new_tint_reaches_the_letters_on_the_next_frame_and_day_and_night_letters_differ()
    {
        LevelCrashTests.Ride("City21");
        var tint = EngineObject.FindObjectsOfType<TextMeshSetColor>().First();
        var text = tint.GetComponent<TextMesh>()!;
        // The mesh version shows whether the letters were rewritten; with an unchanged tint it
        // must stay the same over several frames.
        int version = text.mesh!.Version;
        Frames(3);
        Assert.Equal(version, text.mesh.Version);

        tint.color = new Color(0.2f, 0.9f, 0.4f, 1f);
        Frames(1);
        Assert.Equal(tint.color, text.color);
        Assert.All(text.mesh.colors32, c => Assert.Equal((Color32)tint.color, c));
        // The two city palettes share no colour, so a letter's colour alone tells day from night.
        Assert.DoesNotContain(LevelSigns.LetterColors(LevelSetting.City, false), c => LevelSigns.LetterColors(LevelSetting.City, true).Contains(c));
    }

    [Fact]
    public void A_tint_with_no_text_mesh_says_so_once_and_play_goes_on()
    {
        LevelCrashTests.Ride("Desert01");
        var go = new GameObject("Bare Post");
        go.AddComponent<TextMeshSetColor>().color = Color.red;
        // Several frames pass so that a warning repeated each frame would break the single-entry
        // check below.
        Frames(5);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Bare Post") && e.Message.Contains("no text mesh"));
    }

    /// <summary>
    /// The two fractions say where the anchor sits in the text's box. UpperLeft is 0 across and 1
    /// up, so the box's left edge and its top should both lie at the object's origin.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Letters_are_laid_about_their_anchor_one_line_tall(TextAnchor anchor, float fromLeft, float fromBottom)
    {
        var text = new GameObject("Letters").AddComponent<TextMesh>();
        text.font = Zentrova.Content.Interface.ArcadeFonts.Plain;
        text.characterSize = 2f;
        text.anchor = anchor;
        text.text = "OPEN";
        var b = text.mesh!.bounds;
        // Four letters, each a quad of two triangles with three indices, make 24.
        Assert.Equal(4 * 2 * 3, text.mesh.triangles.Length);
        Assert.Equal(2f, b.size.y, 2);
        // Across, a glyph's cell runs a little past its pen advance (the outline of the last letter).
        Assert.InRange(b.min.x + b.size.x * fromLeft, -0.4f, 0.4f);
        Assert.Equal(0f, b.min.y + b.size.y * fromBottom, 2);
    }

    [Fact]
    public void A_copied_sign_has_letters_of_its_own_to_tint()
    {
        // The lettering keeps its colour in the mesh's vertices, so copies sharing one mesh would
        // all take the last tint given. Each copy needs its own mesh, also set on its own filter,
        // and the template has to stay white.
        var template = GameObject.CreateTemplate("Sign Template");
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        var text = template.AddComponent<TextMesh>();
        text.font = Zentrova.Content.Interface.ArcadeFonts.Plain;
        text.text = "DINER";
        var a = EngineObject.Instantiate(template).GetComponent<TextMesh>()!;
        var b = EngineObject.Instantiate(template).GetComponent<TextMesh>()!;
        a.color = Color.red;
        b.color = Color.blue;
        Assert.NotSame(a.mesh, b.mesh);
        Assert.Same(a.mesh, a.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.All(a.mesh!.colors32, c => Assert.Equal((Color32)Color.red, c));
        Assert.All(b.mesh!.colors32, c => Assert.Equal((Color32)Color.blue, c));
        Assert.All(text.mesh!.colors32, c => Assert.Equal((Color32)Color.white, c));
    }

    [Fact]
    public void Letters_without_a_font_are_not_drawn_and_say_why()
    {
        var text = new GameObject("Fontless").AddComponent<TextMesh>();
        text.text = "HELLO";
        // No mesh filter is added here, so this relies on the text mesh bringing one with it, left
        // empty while there is no font.
        Assert.Null(text.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.True(Log.Contains("Fontless", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(60)]
    public void A_sign_wheel_turns_its_sunburst_ninety_degrees_a_second_about_the_centre(int frames)
    {
        LevelCrashTests.Ride("City21");
        var wheel = EngineObject.FindObjectsOfType<RotateUV>().First(r => r.name == "Sign Wheel");
        var material = wheel.GetComponent<MeshRenderer>()!.sharedMaterial!;
        // The angle already reached during the ride is the base for the relative check at the end.
        float before = Angle(material.GetMatrix(Material.TEXTURE_ROTATION), wheel.pivot);
        Frames(frames);
        var m = material.GetMatrix(Material.TEXTURE_ROTATION);
        // A turn about the pivot leaves the pivot where it was; a turn about the texture's corner
        // would move it.
        Assert.Equal(wheel.pivot.x, Apply(m, wheel.pivot).X, 4);
        Assert.Equal(wheel.pivot.y, Apply(m, wheel.pivot).Y, 4);
        // The angle follows the game clock, 90 degrees for each second and wrapped at 360, so 5
        // seconds give 450, read as 90. The zero-frame case requires this to hold already when the
        // ride returns.
        Assert.Equal(Mathf.Repeat(Time.time * 90f, 360f), Angle(m, wheel.pivot), 1);
        Assert.Equal(Mathf.Repeat(before + frames * DT * 90f, 360f), Angle(m, wheel.pivot), 1);
    }

    [Fact]
    public void The_sea_ripples_drift_slowly_and_evenly_across_the_ocean_level()
    {
        LevelCrashTests.Ride("Ocean15");
        var sea = EngineObject.FindObjectsOfType<RotateUV>().Single(r => r.name == "Sea");
        var material = sea.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(DecorArt.Waves(), material.mainTexture);
        // A rotation moves a point in proportion to its distance from the pivot. Nearly equal
        // drift at two places this far apart therefore needs a pivot very far from both.
        var near = new NVector2(0f, 0f);
        var far = new NVector2(20f, 150f);
        var m0 = material.GetMatrix(Material.TEXTURE_ROTATION);
        Frames(60);
        var m1 = material.GetMatrix(Material.TEXTURE_ROTATION);
        var driftNear = Apply(m1, near) - Apply(m0, near);
        var driftFar = Apply(m1, far) - Apply(m0, far);
        // About a sixth of a ripple a second, the same at the start and far down the course.
        Assert.InRange(driftNear.Length(), 0.1f, 0.25f);
        // The two drifts may differ by 15 percent of the near one: for a drift of 0.16, by 0.024.
        Assert.InRange((driftNear - driftFar).Length(), 0f, driftNear.Length() * 0.15f);
    }

    [Fact]
    public void A_texture_turn_without_updating_is_set_once_and_one_without_a_renderer_stands_down()
    {
        LevelCrashTests.Ride("Desert01");
        var still = new GameObject("Still Dial");
        still.AddComponent<MeshFilter>();
        var renderer = still.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material();
        var turn = still.AddComponent<RotateUV>();
        turn.rotateSpeedAngle = 45f;
        var bare = new GameObject("Bare Dial").AddComponent<RotateUV>();
        // These frames let the still dial set its turn and the bare one find that it has no
        // renderer, before the first reading is taken.
        Frames(2);
        var first = renderer.sharedMaterial!.GetMatrix(Material.TEXTURE_ROTATION);
        Frames(30);
        Assert.Equal(first, renderer.sharedMaterial!.GetMatrix(Material.TEXTURE_ROTATION));
        // Without updating, the speed value serves as a fixed angle: 45 gives 45 degrees however
        // much time has passed.
        Assert.Equal(45f, Angle(first, turn.pivot), 2);
        Assert.False(bare.enabled);
        Assert.True(Log.Contains("Bare Dial", LogLevel.Warning));
    }

    [Theory]
    [InlineData("Desert01", LevelSetting.Desert)]
    [InlineData("Ocean15", LevelSetting.Ocean)]
    [InlineData("SnowNight09", LevelSetting.Snow)]
    [InlineData("CityNight45", LevelSetting.City)]
    public void Roadside_sprites_pick_their_pictures_from_the_setting_s_set(string level, LevelSetting setting)
    {
        LevelCrashTests.Ride(level);
        var set = DecorArt.Roadside(setting);
        var sprites = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(s => s.name == "Roadside Sprite").ToList();
        // The count also keeps the checks that follow from passing on an empty list.
        Assert.True(sprites.Count > 20, "the roadside is dotted with pictures");
        Assert.All(sprites, s => Assert.Contains(s.sprite!, set));
        Assert.True(sprites.Select(s => s.sprite).Distinct().Count() > 1, "not every picture the same");
        // Near the start of the course some stand in view of the rider.
        Frames(2);
        Assert.Contains(sprites, s => s.isVisible);
    }

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void A_random_sprite_with_nothing_to_choose_from_says_so_and_leaves_its_pictures_alone(Sprite[]? list)
    {
        var go = new GameObject("Blank Decor");
        // The object stays inactive while it is put together, so the list is already assigned when
        // activation makes RandomSprite choose.
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var image = go.AddComponent<Image>();
        go.AddComponent<RandomSprite>().sprites = list!;
        go.SetActive(true);
        Frames(1);
        Assert.Null(renderer.sprite);
        Assert.Null(image.sprite);
        Assert.True(Log.Contains("Blank Decor", LogLevel.Warning));
        // A missing or empty list is worth a warning but must not count as an error.
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    public static TheoryData<Sprite[]?> EmptyLists() => new() { null, System.Array.Empty<Sprite>() };

    [Fact]
    public void A_random_sprite_gives_its_image_and_its_sprite_renderer_each_a_picture_of_its_list()
    {
        var set = DecorArt.Roadside(LevelSetting.Snow);
        // The choice is random, so it is repeated on fresh objects to make a picture from outside
        // the set more likely to show.
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Decor");
            go.SetActive(false);
            var renderer = go.AddComponent<SpriteRenderer>();
            var image = go.AddComponent<Image>();
            go.AddComponent<RandomSprite>().sprites = set;
            go.SetActive(true);
            // Read straight after activation with no frame run, so the pictures must be chosen
            // during SetActive. The two need not be the same picture.
            Assert.Contains(renderer.sprite!, set);
            Assert.Contains(image.sprite!, set);
        }
    }

    /// <summary>
    /// Each rule outranks the next. Signs at 900 draws after Default at 10 although it is farther
    /// away, and Signs with order 0 still draws after Default with order 5. Distance decides only
    /// when layer and order are equal.
    /// </summary>
    [Theory]
    // layer a, order a, distance a, layer b, order b, distance b, a draws first
    [InlineData("Default", 0, 10f, "Signs", 0, 900f, true)]
    [InlineData("Signs", 0, 10f, "Default", 5, 900f, false)]
    [InlineData("Default", 1, 900f, "Default", 2, 10f, true)]
    [InlineData("Default", 0, 900f, "Default", 0, 10f, true)]
    [InlineData("Default", 0, 10f, "Default", 0, 900f, false)]
    [InlineData("Nowhere", 0, 900f, "Default", 0, 10f, true)]
    public void Blended_drawing_goes_by_sorting_layer_then_order_then_far_to_near(string layerA, int orderA, float distanceA, string layerB, int orderB, float distanceB, bool aFirst)
    {
        // The layer has to be registered before its name can rank above Default. Nowhere is not
        // registered here, and its row requires that such a name does not sort after Default.
        SortingLayer.Add(LevelSigns.SORTING_LAYER);
        var a = new GameObject("A").AddComponent<SpriteRenderer>();
        var b = new GameObject("B").AddComponent<SpriteRenderer>();
        (a.sortingLayerName, a.sortingOrder, b.sortingLayerName, b.sortingOrder) = (layerA, orderA, layerB, orderB);
        Assert.Equal(aFirst, SortingLayer.Compare(a, distanceA, b, distanceB) < 0);
        // Swapping the arguments must flip the sign, since a sort needs a comparison that agrees
        // both ways round.
        Assert.Equal(aFirst, SortingLayer.Compare(b, distanceB, a, distanceA) > 0);
    }

    [Fact]
    public void Billboard_letters_go_on_the_signs_layer_and_draw_over_roadside_pictures()
    {
        LevelCrashTests.Ride("City21");
        var letters = EngineObject.FindObjectsOfType<TextMesh>().First().GetComponent<MeshRenderer>()!;
        var picture = EngineObject.FindObjectsOfType<SpriteRenderer>().First();
        Assert.Equal(LevelSigns.SORTING_LAYER, letters.sortingLayerName);
        // By distance alone the letters at 1000 would be drawn first and covered by the picture at
        // 1; the layer reverses that.
        Assert.True(SortingLayer.Compare(picture, 1f, letters, 1000f) < 0);
    }

    [Fact]
    public void A_sprite_given_later_is_measured_for_culling_at_its_new_size()
    {
        LevelCrashTests.Ride("Desert01");
        var go = new GameObject("Late Sprite");
        // Placed 30 units ahead of the player so that it is in view, leaving the missing sprite as
        // the reason it is not visible at first.
        go.transform.position = Player.instance!.transform.position + Vector3.forward * 30f;
        var r = go.AddComponent<SpriteRenderer>();
        Frames(2);
        Assert.False(r.isVisible);
        var sprite = DecorArt.Roadside(LevelSetting.Desert)[0];
        r.sprite = sprite;
        r.pixelsPerUnit = 8f;
        // Visibility is read after further frames, once culling has had the chance to use the new
        // bounds.
        Frames(2);
        Assert.True(r.isVisible);
        // Height in units is the picture's pixel height over pixelsPerUnit, so 64 pixels at 8 per
        // unit would stand 8 units tall.
        Assert.Equal(sprite.rect.height / 8f, r.bounds.size.y, 2);
    }

    private static NVector2 Apply(NMatrix m, Vector2 uv) => Apply(m, new NVector2(uv.x, uv.y));

    /// <summary>
    /// Transform treats the coordinate as a row vector and adds the matrix's translation, which a
    /// turn about a pivot other than the origin needs.
    /// </summary>
    private static NVector2 Apply(NMatrix m, NVector2 uv) => NVector2.Transform(uv, m);

    // The turn a texture matrix gives about its pivot, in degrees 0..360.
    private static float Angle(NMatrix m, Vector2 pivot)
    {
        // Subtracting the moved pivot cancels the translation and leaves only the turned unit step
        // along u. A quarter turn takes (1, 0) to (0, 1), giving 90, and a turn of -90 is wrapped
        // to 270.
        var d = Apply(m, new Vector2(pivot.x + 1f, pivot.y)) - Apply(m, pivot);
        return Mathf.Repeat(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg, 360f);
    }
}
