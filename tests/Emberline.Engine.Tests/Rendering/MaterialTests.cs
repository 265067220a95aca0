/*
 * Fixes the rules for materials: copying, declared properties, neutral defaults and sharing
 * between renderers. A material separates the properties it declares, which depend on its shading
 * kind or an explicit list, from the values stored in it. Renderers hold references to materials,
 * so a colour change reaches all users of one, whereas Copy gives separate state.
 */
using Emberline.Engine;

namespace Emberline.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var texture = new Texture("stripes", 2, 2);
        var source = new Material("ground", ShadingKind.Lit) { Color = new Color(0.2f, 0.3f, 0.4f), MainTexture = texture };
        source.SetColor("_ColorAdd", new Color(0.1f, 0, 0));
        source.EnableKeyword("_EMISSION");

        var copy = source.Copy();
        // Name, colours, keyword and texture are each changed on the copy, so state still shared
        // with the source would show in the checks below.
        copy.Name = "ground_ground";
        copy.Color = Color.Red;
        copy.SetColor("_ColorAdd", Color.Blue);
        copy.DisableKeyword("_EMISSION");
        copy.MainTexture = null;

        Assert.Equal("ground", source.Name);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), source.Color);
        Assert.Equal(new Color(0.1f, 0, 0), source.GetColor("_ColorAdd"));
        Assert.True(source.IsKeywordEnabled("_EMISSION"));
        Assert.Same(texture, source.MainTexture);
        Assert.Equal(ShadingKind.Lit, copy.Kind);
        Assert.Equal(Color.Red, copy.Color);
        Assert.Null(copy.MainTexture);
    }

    [Theory]
    [InlineData(ShadingKind.Lit, "_TintColor", true)]
    [InlineData(ShadingKind.Lit, "_EmissionColor", true)]
    [InlineData(ShadingKind.Unlit, "_EmissionColor", false)]
    [InlineData(ShadingKind.Sky, "_SkyColor2", true)]
    [InlineData(ShadingKind.Sky, "_Color", false)]
    [InlineData(ShadingKind.ParticleAdditive, "_TintColor", true)]
    [InlineData(ShadingKind.ParticleAlpha, "_ColorAdd", false)]
    public void A_kind_declares_the_properties_its_shading_reads(ShadingKind kind, string property, bool declared)
    {
        // HasProperty answers from the declared set, which differs by kind: Lit declares
        // _EmissionColor and Unlit does not.
        Assert.Equal(declared, new Material("m", kind).HasProperty(property));
    }

    [Fact]
    public void Setting_an_undeclared_property_stores_it_without_declaring_it()
    {
        // The explicit list replaces the declarations of the Lit kind, which would otherwise
        // include _EmissionColor.
        var m = new Material("plain", ShadingKind.Lit, ["_Color"]);
        m.SetColor("_EmissionColor", Color.Green);
        Assert.False(m.HasProperty("_EmissionColor"));
        Assert.False(m.Copy().HasProperty("_EmissionColor"));
        Assert.Equal(Color.Green, m.GetColor("_EmissionColor"));
        // A colour that was never stored or declared reads as Clear instead of throwing.
        Assert.Equal(Color.Clear, m.GetColor("_Missing"));
    }

    [Fact]
    public void Neutral_defaults_leave_the_main_colour_unchanged()
    {
        var m = new Material("m", ShadingKind.Lit);
        Assert.Equal(Color.White, m.Color);
        // White is neutral as a factor and black as an addend, so an untouched material shows its
        // main colour as it is.
        Assert.Equal(Color.White, m.GetColor("_TintColor"));
        Assert.Equal(Color.Black, m.GetColor("_ColorAdd"));
        Assert.Equal(Color.Black, m.GetColor("_EmissionColor"));
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void Renderers_share_their_materials_and_the_slot_list_is_copied()
    {
        using var world = new World();
        var shared = new Material("ground", ShadingKind.Lit);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterials = [shared, null];

        // The getter returns a fresh array, so writing a slot has no effect on the renderer until
        // the array is assigned back.
        var slots = b.SharedMaterials;
        slots[1] = shared;
        Assert.Null(b.GetSharedMaterial(1));
        b.SharedMaterials = slots;
        // The colour is changed after both renderers were set up, and a still sees it because it
        // holds the same instance.
        shared.Color = Color.Red;

        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Same(shared, b.GetSharedMaterial(1));
        Assert.Equal(2, b.MaterialCount);
    }
}
