/*
 * Establishes when renderers share a material and when one gets its own. Each test starts from two
 * renderers holding the same template materials, changes one renderer, then looks at the other and
 * at the template. SharedMaterials exposes the common objects, while going through Materials or
 * Material gives the renderer private copies that replace them.
 */
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Rendering;

public class MaterialSharingTests
{
    private static readonly TextureData Plain = new("plain", 1, 1);
    private static readonly TextureData Striped = new("striped", 1, 1);

    // Two cars built from one template: both renderers hold the template's material objects.
    private static (MeshRenderer A, MeshRenderer B, Material[] Template) TwoCars()
    {
        var template = new[] { new Material("face", Plain), new Material("body", Plain) };
        var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterials = template;
        b.SharedMaterials = template;
        return (a, b, template);
    }

    [Fact]
    public void Writing_a_shared_material_changes_every_renderer_that_uses_it()
    {
        var (a, b, template) = TwoCars();
        // This writes to the object that the template and both renderers hold, so the change shows
        // through all three.
        a.SharedMaterials[1].Texture = Striped;

        Assert.Same(Striped, b.SharedMaterials[1].Texture);
        Assert.Same(Striped, template[1].Texture);
        Assert.Same(Plain, b.SharedMaterials[0].Texture);
    }

    [Fact]
    public void Writing_an_own_material_changes_that_renderer_alone_and_keeps_its_copies()
    {
        var (a, b, template) = TwoCars();
        a.Materials[1].Texture = Striped;
        a.Material.Color = new Rgba32(255, 0, 0);

        // After the copies are made, SharedMaterials of this renderer returns them too, no longer
        // the template's objects.
        Assert.Same(Striped, a.SharedMaterials[1].Texture);
        Assert.Same(Plain, b.SharedMaterials[1].Texture);
        Assert.Same(Plain, template[1].Texture);
        Assert.Equal(Rgba32.White, template[0].Color);
        Assert.Same(a.Materials[0], a.Material); // copies are made once, not on every read
        Assert.Equal("body", a.Materials[1].Name);
    }

    [Fact]
    public void Assigning_a_first_material_swaps_it_for_that_renderer_only()
    {
        var (a, b, template) = TwoCars();
        var gold = new Material("gold");
        // Both renderers were given the same array, so storing gold directly into it would change
        // b as well. The second slot must keep the template's object.
        a.SharedMaterial = gold;

        Assert.Same(gold, a.SharedMaterials[0]);
        Assert.Same(template[1], a.SharedMaterials[1]);
        Assert.Same(template[0], b.SharedMaterials[0]);
    }
}
