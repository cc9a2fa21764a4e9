/*
 * Draws the buildings as solids added to the mesh kit the caller passes in; nothing is returned
 * and no state is kept between calls. Most sizes are fractions of the width w and height h, but
 * trim, doors and chimneys also use fixed thicknesses that do not scale with the envelope. A
 * design works upwards from y = 0: it sets a wall height, or takes the height Storeys returns, and
 * gives what is left of h to the roof or crown. Changing a lower part therefore changes the room
 * above it, and that remainder must stay positive.
 */
using System.Numerics;
using LumoCity.Platform.Rendering;
using P = VellModel.City.Content.CityPalette;

namespace VellModel.City.Content;

/// <summary>
/// The buildings of the coloured tiles, levels 1 to 9 (four looks for level 1), and the white civic
/// hall of level 10. Each design is drawn inside a w × w × h envelope, front (door) towards +z.
/// </summary>
internal static class CityHouses
{
    public static void Cottage(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.62f;
        var bd = w * 0.55f;
        var wallH = h * 0.5f;
        k.Box(0, 0, 0, bw, wallH, bd, P.Wall);
        k.GableRoof(new Vector3(0, wallH, 0), bw + 0.1f, bd + 0.12f, h - wallH, P.RoofRed);
        // The chimney starts at the wall top, inside the roof, so the slope hides its foot. It
        // rises through 0.85 of the roof's height: with h = 2 it runs from 1 to 1.85, just under
        // the ridge at 2.
        k.Box(bw * 0.28f, wallH, -bd * 0.15f, 0.1f, (h - wallH) * 0.85f, 0.1f, P.Brick);
        k.Door(0, 0, bd / 2f, 0.16f, wallH * 0.62f, P.Door);
        k.Windows(Vector3.Zero, bw, bd, wallH * 0.55f, 0.12f, 2, P.Window);
        k.Tree(new Vector3(-w * 0.38f, 0, w * 0.3f), h * 0.7f, P.Leaves);
        k.Box(w * 0.4f, 0, w * 0.38f, 0.2f, 0.12f, 0.2f, P.Leaves);
    }

    public static void Cabin(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.55f;
        var bd = w * 0.6f;
        var wallH = h * 0.42f;
        k.Box(0, 0, 0, bw, wallH, bd, P.WallWarm);
        // A ridge along z turns a gable to the front, above the door. Walls and roof end at 0.42h
        // + 0.5h = 0.92h, so it is the pine, given the full h, that reaches the top of the
        // envelope.
        k.GableRoof(new Vector3(0, wallH, 0), bw + 0.14f, bd + 0.1f, h * 0.5f, P.RoofBlue, ridgeAlongZ: true);
        k.Door(0, 0, bd / 2f, 0.18f, wallH * 0.7f, P.Door);
        k.Windows(Vector3.Zero, bw, bd, wallH * 0.55f, 0.12f, 1, P.Window);
        k.Pine(new Vector3(w * 0.36f, 0, -w * 0.2f), h, P.RoofGreen);
        k.Box(-w * 0.4f, 0, w * 0.35f, 0.22f, 0.1f, 0.18f, P.Trunk);
    }

    public static void RoundHut(CityMeshKit k, float w, float h)
    {
        var r = w * 0.3f;
        var wallH = h * 0.45f;
        k.Cylinder(Vector3.Zero, r, wallH, P.WallWarm);
        // The cone starts at 95% of the wall height so that its wider eaves overlap the wall and
        // leave no gap. Its height is measured from that lowered base, which keeps the tip at h.
        k.Cone(new Vector3(0, wallH * 0.95f, 0), r * 1.3f, h - (wallH * 0.95f), P.Straw);
        k.Door(0, 0, r, 0.16f, wallH * 0.7f, P.Door);
        // Five fence posts spread over the full width: i / 4f runs from 0 to 1, giving x = -0.5w,
        // -0.25w, 0, 0.25w and 0.5w. The divisor is the post count less one, so change both
        // together, or the end posts leave the ends of the rail.
        for (var i = 0; i < 5; i++)
        {
            var x = ((i / 4f) - 0.5f) * w;
            k.Box(x, 0, w * 0.45f, 0.05f, 0.18f, 0.05f, P.Trunk);
        }

        k.Box(0, 0.1f, w * 0.45f, w, 0.04f, 0.04f, P.Trunk);
        k.Tree(new Vector3(-w * 0.35f, 0, -w * 0.3f), h * 0.6f, P.Leaves);
    }

    public static void Shop(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.7f;
        var bd = w * 0.5f;
        var wallH = h * 0.72f;
        k.Box(0, 0, 0, bw, wallH, bd, P.WallPink);
        k.Box(0, wallH, 0, bw + 0.06f, 0.06f, bd + 0.06f, P.Concrete);
        k.Box(0, wallH * 0.1f, bd / 2f, bw * 0.8f, wallH * 0.45f, 0.04f, P.GlassLight);
        for (var i = 0; i < 4; i++)
        {
            // The half step centres each awning strip in its quarter of the front: x = -0.375,
            // -0.125, 0.125 and 0.375 of bw. With strips bw / 4 wide they meet edge to edge, and
            // the colours alternate.
            var x = ((i + 0.5f) / 4f - 0.5f) * bw;
            k.TiltedBox(new Vector3(x, wallH * 0.7f, (bd / 2f) + 0.12f), new Vector3(bw / 4f, 0.03f, 0.3f), new Vector3(25, 0, 0), i % 2 == 0 ? P.RoofRed : P.Marble);
        }

        // The sign stands on the 0.06 cornice and takes the rest of the height up to h. The
        // cornice is a fixed size, so 0.28h must be more than 0.06 for the sign to have any
        // height.
        k.Box(0, wallH + 0.06f, -bd * 0.2f, bw * 0.5f, h - wallH - 0.06f, 0.05f, P.Gold);
        k.Box(-w * 0.45f, 0, w * 0.35f, 0.1f, 0.1f, 0.3f, P.Leaves);
        k.Box(w * 0.45f, 0, -w * 0.3f, 0.1f, 0.1f, 0.3f, P.Leaves);
    }

    public static void TwoStorey(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.7f;
        var bd = w * 0.55f;
        var wallH = h * 0.62f;
        k.Box(0, 0, 0, bw, wallH, bd, P.WallBlue);
        k.GableRoof(new Vector3(0, wallH, 0), bw + 0.12f, bd + 0.12f, h - wallH, P.RoofSlate);
        // Two window rows, at 0.3 and 0.75 of the wall height, make one box read as two floors.
        // The door ends at 0.4 of the wall height and so stays below the upper row.
        k.Windows(Vector3.Zero, bw, bd, wallH * 0.3f, 0.13f, 3, P.Window);
        k.Windows(Vector3.Zero, bw, bd, wallH * 0.75f, 0.13f, 3, P.Window);
        k.Door(0, 0, bd / 2f, 0.18f, wallH * 0.4f, P.Door);
        k.Tree(new Vector3(w * 0.38f, 0, w * 0.36f), h * 0.55f, P.Leaves);
        k.Box(-w * 0.4f, 0, 0, 0.2f, 0.14f, w * 0.8f, P.RoofGreen);
    }

    public static void HouseWithGarage(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.5f;
        var bd = w * 0.55f;
        var wallH = h * 0.6f;
        // The house is moved left to make room for the garage: it covers x from -0.4w to 0.1w, and
        // the garage from 0.11w to 0.49w. Roof, windows and door repeat the same -0.15w shift and
        // must move with it.
        k.Box(-w * 0.15f, 0, 0, bw, wallH, bd, P.Wall);
        k.GableRoof(new Vector3(-w * 0.15f, wallH, 0), bw + 0.1f, bd + 0.12f, h - wallH, P.RoofRed, ridgeAlongZ: true);
        k.Windows(new Vector3(-w * 0.15f, 0, 0), bw, bd, wallH * 0.7f, 0.13f, 2, P.Window);
        k.Door(-w * 0.15f, 0, bd / 2f, 0.18f, wallH * 0.45f, P.Door);
        k.Box(w * 0.3f, 0, 0, w * 0.38f, wallH * 0.5f, bd * 0.9f, P.Concrete);
        k.Box(w * 0.3f, 0, bd * 0.45f, w * 0.3f, wallH * 0.4f, 0.03f, P.Steel);
        k.Box(w * 0.3f, 0, w * 0.38f, w * 0.3f, 0.01f, w * 0.24f, P.Concrete);
        k.Tree(new Vector3(-w * 0.4f, 0, -w * 0.38f), h * 0.5f, P.Leaves);
    }

    public static void Villa(CityMeshKit k, float w, float h)
    {
        var wallH = h * 0.55f;
        k.Box(-w * 0.12f, 0, -w * 0.1f, w * 0.6f, wallH, w * 0.5f, P.Stone);
        // The main roof takes all of h - wallH and ends at h. The front wing is lower, with walls
        // to 0.33h and a roof of 0.315h ending at 0.645h. The two wings overlap in plan, so they
        // join without a seam.
        k.Frustum(new Vector3(-w * 0.12f, wallH, -w * 0.1f), w * 0.66f, w * 0.2f, h - wallH, P.RoofRed);
        k.Box(w * 0.25f, 0, w * 0.12f, w * 0.42f, wallH * 0.6f, w * 0.4f, P.Wall);
        k.Frustum(new Vector3(w * 0.25f, wallH * 0.6f, w * 0.12f), w * 0.46f, w * 0.12f, (h - wallH) * 0.7f, P.RoofRed);
        k.Windows(new Vector3(-w * 0.12f, 0, -w * 0.1f), w * 0.6f, w * 0.5f, wallH * 0.65f, 0.14f, 3, P.Window);
        // The door sits on the front wing's face: centre 0.12w plus half its 0.4w depth gives z =
        // 0.32w.
        k.Door(w * 0.25f, 0, w * 0.32f, 0.2f, wallH * 0.4f, P.Door);
        k.Box(-w * 0.28f, 0, w * 0.36f, w * 0.4f, 0.03f, w * 0.22f, P.GlassLight);
        k.Tree(new Vector3(w * 0.4f, 0, -w * 0.38f), h * 0.5f, P.Leaves);
    }

    public static void Townhouses(CityMeshKit k, float w, float h)
    {
        Color[] walls = [P.WallPink, P.Wall, P.WallBlue];
        Color[] roofs = [P.RoofSlate, P.RoofRed, P.RoofBlue];
        float[] heights = [0.7f, 0.78f, 0.66f];
        var each = w / 3f;
        // The index picks wall colour, roof colour and height together, so the three arrays need
        // an entry for each house. Centres fall at -w/3, 0 and w/3.
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * each;
            var wallH = h * heights[i];
            k.Box(x, 0, 0, each * 0.96f, wallH, w * 0.6f, walls[i]);
            // The roofs are a full third wide and cover the 4% gaps between the house bodies. Only
            // the middle one reaches h; the outer roofs are cut to 0.8 of their remainder and end
            // at 0.94h and 0.932h, which breaks up the skyline.
            k.GableRoof(new Vector3(x, wallH, 0), each, w * 0.64f, i == 1 ? h - wallH : (h - wallH) * 0.8f, roofs[i], ridgeAlongZ: true);
            k.Windows(new Vector3(x, 0, 0), each * 0.96f, w * 0.6f, wallH * 0.35f, 0.13f, 1, P.Window);
            k.Windows(new Vector3(x, 0, 0), each * 0.96f, w * 0.6f, wallH * 0.75f, 0.13f, 1, P.Window);
            k.Door(x - (each * 0.2f), 0, w * 0.3f, 0.15f, wallH * 0.3f, P.Door);
        }
    }

    public static void SmallApartments(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.8f;
        var bd = w * 0.6f;
        var top = k.Storeys(Vector3.Zero, bw, bd, 3, h * 0.28f, P.WallWarm, P.Window);
        k.Box(0, top, 0, bw + 0.06f, 0.08f, bd + 0.06f, P.Concrete);
        // Balconies mark the floors above the ground floor, so the count starts at 1. The 0.28h
        // repeats the storey height passed to Storeys and must follow it. Each slab is 0.16 deep
        // and centred 0.08 in front of the wall, so its back edge touches the wall.
        for (var f = 1; f < 3; f++)
        {
            k.Box(0, f * h * 0.28f, (bd / 2f) + 0.08f, bw * 0.6f, 0.04f, 0.16f, P.Concrete);
        }

        k.Box(bw * 0.2f, top, -bd * 0.1f, bw * 0.3f, h - top, bd * 0.35f, P.Concrete);
        k.Door(0, 0, bd / 2f, 0.22f, h * 0.2f, P.Door);
        k.Tree(new Vector3(-w * 0.45f, 0, w * 0.4f), h * 0.4f, P.Leaves);
    }

    public static void CornerBlock(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.8f;
        var bd = w * 0.7f;
        var shopH = h * 0.18f;
        k.Box(Vector3.Zero, new Vector3(bw, shopH, bd), P.Concrete);
        k.Box(0, shopH * 0.1f, bd / 2f, bw * 0.85f, shopH * 0.7f, 0.04f, P.GlassLight);
        k.Box(0, shopH * 0.85f, (bd / 2f) + 0.1f, bw * 0.9f, 0.04f, 0.22f, P.RoofGreen);
        var top = k.Storeys(new Vector3(0, shopH, 0), bw, bd, 3, h * 0.19f, P.Brick, P.Window);
        k.Box(0, top, 0, bw + 0.05f, 0.06f, bd + 0.05f, P.Concrete);
        // The roof tank fills the height left above the storeys: legs of 0.08h, then 60% of the
        // remainder for the cylinder and 40% for the cone, so the tip lands on h. Shop and storeys
        // add up to 0.18h + 3 × 0.19h = 0.75h, which leaves 0.17h for the tank above its legs.
        var legs = h * 0.08f;
        var tank = new Vector3(-bw * 0.2f, top, -bd * 0.15f);
        k.Box(tank + new Vector3(-0.12f, 0, 0), new Vector3(0.04f, legs, 0.04f), P.Trunk);
        k.Box(tank + new Vector3(0.12f, 0, 0), new Vector3(0.04f, legs, 0.04f), P.Trunk);
        k.Cylinder(tank + new Vector3(0, legs, 0), 0.18f, (h - top - legs) * 0.6f, P.Trunk);
        k.Cone(tank + new Vector3(0, legs + ((h - top - legs) * 0.6f), 0), 0.2f, (h - top - legs) * 0.4f, P.RoofSlate);
        k.Tree(new Vector3(w * 0.45f, 0, w * 0.45f), h * 0.3f, P.Leaves);
    }

    public static void SetbackApartments(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.82f;
        var bd = w * 0.72f;
        var top = k.Storeys(Vector3.Zero, bw, bd, 4, h * 0.19f, P.Wall, P.Window);
        k.Box(0, top, 0, bw + 0.06f, 0.05f, bd + 0.06f, P.Concrete);
        // The upper storey is narrower and shifted towards -x and -z. It ends at x = 0.155bw,
        // which leaves an open terrace on the right where the two trees stand at 0.3bw, on the
        // lower roof.
        var upper = k.Storeys(new Vector3(-bw * 0.12f, top, -bd * 0.1f), bw * 0.55f, bd * 0.6f, 1, h * 0.16f, P.WallBlue, P.GlassLight);
        k.Box(-bw * 0.12f, upper, -bd * 0.1f, bw * 0.6f, h - upper, bd * 0.65f, P.RoofSlate);
        k.Tree(new Vector3(bw * 0.3f, top, bd * 0.25f), h * 0.18f, P.Leaves);
        k.Tree(new Vector3(bw * 0.3f, top, -bd * 0.25f), h * 0.16f, P.Leaves);
        k.Door(0, 0, bd / 2f, 0.24f, h * 0.14f, P.Door);
        k.Box(-w * 0.5f + 0.1f, 0, w * 0.42f, 0.2f, 0.12f, 0.2f, P.Leaves);
    }

    public static void Office(CityMeshKit k, float w, float h)
    {
        var bw = w * 0.78f;
        var bd = w * 0.78f;
        var lobby = h * 0.12f;
        k.Box(Vector3.Zero, new Vector3(bw * 1.05f, lobby, bd * 1.05f), P.GlassDark);
        var top = k.Storeys(new Vector3(0, lobby, 0), bw, bd, 5, h * 0.14f, P.Concrete, P.Glass);
        k.Box(0, top, 0, bw * 0.5f, h * 0.05f, bd * 0.5f, P.Steel);
        // The mast is given h as the height to reach, not as a length, so it fills whatever the
        // lobby, five storeys and roof box leave. Its offset of 0.2 keeps it on that box, whose
        // half width is 0.25bw.
        k.Mast(new Vector3(bw * 0.2f, top + (h * 0.05f), bd * 0.2f), h, P.Steel, P.RoofRed);
        k.Box(0, 0, w * 0.48f, w, 0.02f, 0.06f, P.Concrete);
    }

    /// <summary>The white civic hall of level 10: marble, a portico, and a white dome.</summary>
    public static void TownHall(CityMeshKit k, float w, float h)
    {
        var white = P.Marble;
        var trim = P.Pale(P.Concrete, 0.5f);
        k.Box(Vector3.Zero, new Vector3(w, h * 0.05f, w * 0.8f), trim);
        var y = h * 0.05f;
        k.Box(new Vector3(0, y, -w * 0.05f), new Vector3(w * 0.86f, h * 0.32f, w * 0.55f), white);
        k.ColumnRow(new Vector3(0, y, w * 0.3f), w * 0.7f, 6, 0.05f, h * 0.3f, white);
        // This slab rests on the columns, so its base must equal the column height of 0.3h above
        // y. It reaches forward to z = 0.33w, past the column line at 0.3w, and its top at y +
        // 0.34h carries the pediment.
        k.Box(0, y + (h * 0.3f), w * 0.15f, w * 0.8f, h * 0.04f, w * 0.36f, white);
        k.GableRoof(new Vector3(0, y + (h * 0.34f), w * 0.17f), w * 0.8f, w * 0.32f, h * 0.1f, white, ridgeAlongZ: false);
        k.Windows(new Vector3(0, y, -w * 0.05f), w * 0.86f, w * 0.55f, y + (h * 0.18f), 0.12f, 4, trim);
        var drum = y + (h * 0.32f);
        k.Cylinder(new Vector3(0, drum, -w * 0.08f), w * 0.22f, h * 0.16f, white);
        k.Colonnade(new Vector3(0, drum, -w * 0.08f), w * 0.23f, 10, 0.025f, h * 0.16f, trim);
        var domeBase = drum + (h * 0.16f);
        k.Dome(new Vector3(0, domeBase, -w * 0.08f), w * 0.23f, h * 0.22f, white);
        // The lantern starts 0.02h below the dome's top, because the dome is 0.22h high and curves
        // away from a flat base. From the ground: drum at 0.37h, dome at 0.53h, lantern at 0.73h,
        // spire from 0.81h up to h.
        var lantern = domeBase + (h * 0.2f);
        k.Cylinder(new Vector3(0, lantern, -w * 0.08f), 0.08f, h * 0.08f, white);
        k.Spire(new Vector3(0, lantern + (h * 0.08f), -w * 0.08f), 0.04f, h, white);
    }
}
