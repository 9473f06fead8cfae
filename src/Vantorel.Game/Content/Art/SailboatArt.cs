/*
 * Assembles the boat in one MeshBuilder: a lathed hull stretched lengthwise, a cabin, a mast, then
 * three triangular sheets from Sail. DeckHeight, MastZ and MastTop tie the parts together, so
 * moving the mast takes the near edges of the sails along, while the far corners at z -2.1 and
 * 1.95 stay put over the hull.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// A little sailboat, origin at the waterline, bow along +z, about 5 long: a striped hull with a wooden deck, a
/// cabin, a mast with a white mainsail, an orange jib and a red pennant.
/// </summary>
public static class SailboatArt
{
    private const int Slices = 12;
    /// <summary>
    /// Scales the round hull in x and z: its widest ring, radius 1.02, comes out about 1.84 wide
    /// and 5.1 long.
    /// </summary>
    private static readonly Vector2 HullStretch = new(0.9f, 2.5f);

    private static readonly Rgba32 Keel = new(206, 62, 52);
    private static readonly Rgba32 Hull = new(250, 250, 246);
    private static readonly Rgba32 Stripe = new(40, 112, 220);
    private static readonly Rgba32 Deck = new(214, 170, 112);
    private static readonly Rgba32 Mast = new(92, 94, 108);
    private static readonly Rgba32 Mainsail = new(252, 252, 246);
    private static readonly Rgba32 Jib = new(255, 150, 44);
    private static readonly Rgba32 Pennant = new(232, 40, 60);

    private const float DeckHeight = 0.47f;
    private const float MastZ = 0.45f;
    private const float MastTop = 6f;

    public static MeshData Build()
    {
        var b = new MeshBuilder();
        // The last two entries share DeckHeight, so the closing band from radius 0.95 to 0 is a
        // flat deck.
        BandedLathe.Add(b,
        [
            (0f, -0.45f, Keel), (0.55f, -0.4f, Keel), (0.9f, -0.1f, Keel), (1f, 0.25f, Hull), (1.02f, 0.42f, Stripe),
            (0.95f, DeckHeight, Hull), (0f, DeckHeight, Deck),
        ], Slices, Vector3.Zero, HullStretch);
        b.Color = Hull;
        b.AddPrism([new(-0.5f, -0.45f), new(0.5f, -0.45f), new(0.42f, 1.05f), new(-0.42f, 1.05f)], DeckHeight, 0.85f, _ => Vector2.Zero, 0f, withBottom: false);
        b.Color = Mast;
        b.AddLathe([new(0.06f, DeckHeight, 0f), new(0.05f, MastTop, 0f), new(0.05f, MastTop, 0f), new(0f, MastTop + 0.02f, 0f)], 6, new Vector3(0f, 0f, MastZ), Vector2.One);
        // Hung 0.08 behind the mast's axis, more than the mast's radius of 0.06, so the sheet
        // clears the pole.
        Sail(b, new(0f, 1f, MastZ - 0.08f), new(0f, MastTop - 0.15f, MastZ - 0.08f), new(0f, 1f, -2.1f), Mainsail);
        Sail(b, new(0f, MastTop - 0.75f, MastZ + 0.1f), new(0f, 0.62f, 1.95f), new(0f, 0.95f, MastZ + 0.35f), Jib);
        Sail(b, new(0f, MastTop - 0.05f, MastZ), new(0f, MastTop - 0.45f, MastZ), new(0f, MastTop - 0.25f, MastZ - 0.9f), Pennant);
        return b.Build("sailboat");
    }

    // A flat sheet seen from both sides.
    private static void Sail(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Rgba32 color)
    {
        b.Color = color;
        // The corners must not lie in one line, or the cross product is zero and the normal NaN.
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        b.AddTriangle(b.AddVertex(p0, normal, Vector2.Zero), b.AddVertex(p1, normal, Vector2.Zero), b.AddVertex(p2, normal, Vector2.Zero));
        // The same corners with p1 and p2 swapped and the normal reversed make the other side.
        b.AddTriangle(b.AddVertex(p0, -normal, Vector2.Zero), b.AddVertex(p2, -normal, Vector2.Zero), b.AddVertex(p1, -normal, Vector2.Zero));
    }
}
