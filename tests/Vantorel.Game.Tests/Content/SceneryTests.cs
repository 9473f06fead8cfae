/*
 * Checks the scenery round each arena: it must be drawn cheaply, stay out of the game's physics
 * and navigation, be in view when play starts, and keep its place apart from a gentle bob. Props
 * collects the pieces from an arena's Scenery object, and the tests then look at their components,
 * project their vertices to the screen or follow their heights over time. The last test reads the
 * kerb triangles of the islands' map instead.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests.Content;

public class SceneryTests
{
    public static TheoryData<int> Arenas() => [.. Enumerable.Range(0, ArenaTemplates.All.Length)];

    /// <summary>
    /// Only direct children of Scenery count as props; parts nested deeper belong to the prop above
    /// them.
    /// </summary>
    private static List<SceneObject> Props(SceneObject arena) =>
        [.. arena.FindChild("Scenery")!.Transform.Children.Select(t => t.SceneObject)];

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_prop_is_drawn_and_nothing_in_the_game_can_touch_it(int arena)
    {
        var scene = new Scene(1);
        var root = scene.Instantiate(ArenaTemplates.All[arena]);
        var props = Props(root);
        Assert.NotEmpty(props);
        foreach (var prop in props)
        {
            var renderer = prop.GetComponent<MeshRenderer>();
            Assert.True(renderer?.Mesh is not null && renderer.SharedMaterials.Length > 0, $"{prop.Name} has nothing to draw");
            var triangles = renderer.Mesh.SubMeshes.Sum(s => s.Length) / 3;
            Assert.True(triangles <= 600, $"{prop.Name} has {triangles} triangles; scenery is drawn every frame");
            // These searches take in the prop itself and everything below it. A collider would let
            // cars hit it, and a NavMeshSourceTag would make it count as ground.
            Assert.Null(prop.GetComponentInChildren<Collider>());
            Assert.Null(prop.GetComponentInChildren<NavMeshSourceTag>());
            Assert.Empty(prop.Tag);
        }
    }

    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (2560, 1080) })
        {
            for (var arena = 0; arena < ArenaTemplates.All.Length; arena++)
            {
                data.Add(width, height, arena);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_prop_is_at_least_partly_in_view_when_play_starts_and_clear_of_the_counters(int width, int height, int arena)
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt("scenesIndex", arena));
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var camera = Camera.Main(h.Scene)!;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var halfHeight = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        // Multiplying the float by width first keeps the division out of whole numbers, where 1280
        // / 720 would give 1.
        var halfWidth = halfHeight * width / height;
        foreach (var prop in Props(h.Game.scene!))
        {
            var mesh = prop.GetComponent<MeshRenderer>()!.Mesh!;
            var world = prop.Transform.WorldMatrix;
            // Each vertex goes from mesh to world to camera space and is divided by its depth, so
            // the visible screen runs from -1 to 1 both ways.
            var seen = mesh.Positions
                .Select(p => Vector3.Transform(Vector3.Transform(p, world) - camera.Transform.Position, toCamera))
                .Select(p => new Vector2(p.X / p.Z / halfWidth, p.Y / p.Z / halfHeight))
                .Where(s => MathF.Abs(s.X) < 1f && MathF.Abs(s.Y) < 1f)
                .ToList();
            // Counts vertices, not area: a prop of 200 vertices needs 50 on screen.
            Assert.True(seen.Count >= mesh.VertexCount / 4, $"{prop.Name} is mostly out of view ({seen.Count} of {mesh.VertexCount} points)");
            // The kill counter: about 280 × 90 reference pixels at the top middle, the canvas scaled to fit the window.
            var ui = Engine.UI.Canvas.ScaleFor(new Vector2(width, height), new Vector2(1280f, 720f));
            // Half the counter's width and its lower edge in screen units. At 1280 × 720 the scale
            // is 1, giving 140 / 640 = 0.22 to each side and 1 - 90 / 360 = 0.75. Up to a tenth of
            // a prop's vertices may fall inside.
            var counter = new Vector2(140f * ui / (width / 2f), 1f - 90f * ui / (height / 2f));
            Assert.True(seen.Count(s => MathF.Abs(s.X) < counter.X && s.Y > counter.Y) <= mesh.VertexCount / 10, $"{prop.Name} hides behind the kill counter");
        }
    }

    [Fact]
    public void Floating_props_ride_gently_about_where_they_were_placed_and_the_rest_stand_still()
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt("scenesIndex", 0));
        var props = Props(h.Game.scene!);
        // Taken after boot, when a floating prop may already be partway through its bob. The swing
        // below is highest less lowest, so the starting point does not matter.
        var placed = props.ToDictionary(p => p, p => p.Transform.LocalPosition);
        var heights = props.ToDictionary(p => p, _ => new List<float>());
        for (var frame = 0; frame < 240; frame++)
        {
            h.Step();
            foreach (var prop in props)
            {
                heights[prop].Add(prop.Transform.LocalPosition.Y - placed[prop].Y);
                // Compared exactly, so a prop may move up and down but not drift sideways at all.
                Assert.Equal(new Vector2(placed[prop].X, placed[prop].Z), new Vector2(prop.Transform.LocalPosition.X, prop.Transform.LocalPosition.Z));
            }
        }
        foreach (var prop in props)
        {
            var swing = heights[prop].Max() - heights[prop].Min();
            if (prop.GetComponent<Bobbing>() is null)
            {
                Assert.Equal(0f, swing);
            }
            else
            {
                Assert.InRange(swing, 0.1f, 0.5f);
            }
        }
        // Without a floating prop in this arena the range check above would never run and the test
        // would prove nothing.
        Assert.Contains(props, p => p.GetComponent<Bobbing>() is not null);
    }

    [Fact]
    public void The_islands_bridge_has_kerbs_along_its_sides_and_none_across_its_roadway()
    {
        var scene = new Scene(1);
        var map = scene.Instantiate(ArenaTemplates.Islands).FindChild("Map")!;
        var kerb = new List<Vector3>();
        var kerbCentres = new List<Vector3>();
        // The kerb is sub-mesh 1 of each of these three looks, so the order of their sub-meshes
        // matters here.
        foreach (var look in new[] { "WestLook", "EastLook", "BridgeLook" })
        {
            var renderer = map.FindChild(look)!.GetComponent<MeshRenderer>()!;
            var world = renderer.Transform.WorldMatrix;
            // Every three indices form one triangle. The centres show whether a kerb lies across
            // the roadway, while the corners show how far the side kerbs reach.
            var triangles = renderer.Mesh!.SubMeshes[1].Select(i => Vector3.Transform(renderer.Mesh.Positions[i], world)).Chunk(3).ToList();
            kerb.AddRange(triangles.SelectMany(t => t));
            kerbCentres.AddRange(triangles.Select(t => (t[0] + t[1] + t[2]) / 3f));
        }
        // The bridge is 7 long and 3 wide, centred between the islands.
        Assert.DoesNotContain(kerbCentres, p => MathF.Abs(p.X) <= 3.6f && MathF.Abs(p.Z) < 1f);
        foreach (var (end, side) in new[] { (-3f, -1.5f), (3f, -1.5f), (-3f, 1.5f), (3f, 1.5f) })
        {
            // Multiplying by end tests both ends with one comparison: for -3, a corner at X = -3.2
            // gives 9.6 and passes, so the kerb must reach at least 3 out on that side. The height
            // above zero asks for a raised kerb.
            Assert.Contains(kerb, p => p.X * end >= 9f && MathF.Abs(p.Z - side) < 0.01f && p.Y > 0f);
        }
    }
}
