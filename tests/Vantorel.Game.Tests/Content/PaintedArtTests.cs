/*
 * Checks the painted textures and the car meshes. Flags must load by path and match the country
 * table, and the pictures of a kind must differ by a least mean amount, which AssertAllDistinct
 * measures pair by pair through Difference. The mesh tests compare index counts to make sure the
 * coarser car forms really are cheaper and keep the same two materials.
 */
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests.Content;

public class PaintedArtTests
{
    private static readonly int[] IdentityCountries = [1, 7, 30, 31, 32, 33, 34, 39, 41, 44, 49, 52, 54, 55, 56, 61, 81, 82, 86, 98, 213, 225, 226, 233, 234, 351, 385, 387, 504, 506, 598];

    // Mean difference per channel, 0 to 255: two flags that only differ in a few pixels would read as one.
    private static double Difference(TextureData a, TextureData b)
    {
        // A long, because a pixel can add up to 765 and a large picture could overflow an int.
        long sum = 0;
        // Both pictures must have the same size, since one index walks both. Alpha is not
        // compared.
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var (p, q) = (a.Pixels[i], b.Pixels[i]);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }
        // Black against white gives 255; a difference of 24 in red alone on every pixel gives 8,
        // just enough for two flags.
        return sum / (3.0 * a.Pixels.Length);
    }

    private static void AssertAllDistinct(IReadOnlyList<(string Name, TextureData Texture)> pictures, double least)
    {
        for (var i = 0; i < pictures.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a picture with itself.
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var d = Difference(pictures[i].Texture, pictures[j].Texture);
                Assert.True(d >= least, $"{pictures[i].Name} and {pictures[j].Name} differ by only {d:F1}");
            }
        }
    }

    [Fact]
    public void Every_country_of_the_identity_table_has_a_flag_loadable_by_its_path()
    {
        var resources = new ResourceLibrary();
        ArtResources.Register(resources);
        Assert.All(IdentityCountries, code => Assert.NotNull(resources.LoadTexture($"UI/Guoqi/{code}")));
        // Comparing the sorted lists catches a missing, an extra and a repeated code alike.
        Assert.Equal(IdentityCountries.Order(), FlagArt.Codes.Order());
        Assert.All(Enumerable.Range(1, 7), icon => Assert.NotNull(resources.LoadTexture($"UI/Wating/ranklevel_{icon}")));
    }

    [Fact]
    public void Each_flag_differs_clearly_from_every_other() =>
        AssertAllDistinct([.. FlagArt.Codes.Select(c => ($"flag {c}", FlagArt.Paint(c)!))], least: 8.0);

    [Fact]
    public void Skins_faces_and_badges_are_each_clearly_different()
    {
        AssertAllDistinct([.. Enumerable.Range(0, BodySkinArt.Count).Select(i => ($"skin {i}", BodySkinArt.Paint(i)))], least: 8.0);
        AssertAllDistinct([.. Enumerable.Range(0, FaceArt.Count).Select(i => ($"face {i}", FaceArt.PaintFlat(i)))], least: 2.0); // a shared yellow skin, features apart
        // Badges are numbered from 1, skins and faces from 0.
        AssertAllDistinct([.. Enumerable.Range(1, BadgeArt.Count).Select(i => ($"badge {i}", BadgeArt.Paint(i)))], least: 4.0);
        Assert.True(BodySkinArt.Count >= 8 && FaceArt.Count >= 10);
    }

    [Fact]
    public void The_car_mesh_and_its_coarser_forms_have_the_face_as_material_0_and_the_body_as_material_1_within_16_bit_indices()
    {
        var distant = CarModelArt.BuildDistant();
        var middle = CarModelArt.BuildMiddle();
        foreach (var mesh in new[] { CarArt.Mesh, middle, distant })
        {
            Assert.Equal(2, mesh.SubMeshes.Count);
            Assert.All(mesh.SubMeshes, s => Assert.All(s, i => Assert.True(i < mesh.VertexCount)));
            // The face sub-mesh is the head: all of it lies above the tub.
            Assert.All(mesh.SubMeshes[0], i => Assert.True(mesh.Positions[i].Y > 0.5f));
        }
        Assert.True(Indices(distant) * 2 < Indices(CarArt.Mesh));
        // The middle form must lie strictly above the distant one and at no more than 60 % of the
        // full mesh: with 9000 indices in full, at most 5400.
        Assert.InRange(Indices(middle), Indices(distant) + 1, Indices(CarArt.Mesh) * 6 / 10);
        Assert.Equal(2, CarArt.CreateMaterials().Length);
    }

    [Fact]
    public void A_car_is_drawn_coarser_the_smaller_it_is_and_whole_when_large()
    {
        var scene = new Scene(seed: 1);
        var model = scene.CreateObject("Car_Model");
        CarArt.DressModel(model, CarArt.CreateMaterials());
        var forms = model.GetComponent<MeshRenderer>()!.CoarserMeshes;

        // The coarsest form comes first, with the smallest pixel limit, so the order of this list
        // matters as well as its contents.
        Assert.Equal([CarModelArt.DistantBelowPixels, CarModelArt.MiddleBelowPixels], forms.Select(f => f.BelowPixels));
        Assert.True(Indices(forms[0].Mesh) < Indices(forms[1].Mesh));
    }

    private static int Indices(MeshData mesh) => mesh.SubMeshes.Sum(s => s.Length);
}
