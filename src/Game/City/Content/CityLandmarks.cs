/*
 * Builds each landmark by appending coloured shapes to the caller's CityMeshKit; the class holds
 * no state, so a model is whatever the kit has gathered. Every building method first calls Plaza
 * and uses the returned height as its floor, then carries a running height upwards from part to
 * part. Storeys and RoundStoreys return an absolute top, not a block height, so their result can
 * serve directly as the next base. The topmost part usually closes the gap to h, either with a
 * height of h minus the current top or through Spire and Mast, which take the absolute height to
 * reach.
 */
using System.Numerics;
using P = VellModel.City.Content.CityPalette;

namespace VellModel.City.Content;

/// <summary>
/// The buildings of levels 11 to 21: a clock tower, towers with setbacks, a glass tower, a capitol, twin
/// towers, an art-deco spire, a cathedral, a television tower, a skyscraper, a palace of domes and a
/// pagoda. Each is drawn inside a w × w × h envelope, front towards +z, standing on a plaza.
/// </summary>
internal static partial class CityLandmarks
{
    /// <summary>The paved plaza every landmark stands on; returns its top height.</summary>
    public static float Plaza(CityMeshKit k, float w, float h)
    {
        // The slab rises from height 0, and its thickness is also the returned floor: with h = 4
        // both are 0.1. Changing the 0.025 shifts everything stacked on that floor.
        k.Box(Vector3.Zero, new Vector3(w, h * 0.025f, w), P.Concrete);
        return h * 0.025f;
    }

    public static void ClockTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, w * 0.1f), new Vector3(w * 0.9f, h * 0.18f, w * 0.5f), P.Brick);
        // The roof is 0.02w larger than the hall both ways, so its eaves overhang the walls by
        // 0.01w on each side.
        k.GableRoof(new Vector3(0, y + (h * 0.18f), w * 0.1f), w * 0.92f, w * 0.52f, h * 0.08f, P.RoofSlate);
        // The height argument is absolute, so y is added here; Windows reads only x and z from the
        // position. Four per side gives offsets of -0.3, -0.1, 0.1 and 0.3 of the wall's length.
        k.Windows(new Vector3(0, y, w * 0.1f), w * 0.9f, w * 0.5f, y + (h * 0.1f), 0.14f, 4, P.Window);
        var tw = w * 0.34f;
        var top = k.Storeys(new Vector3(0, y, -w * 0.25f), tw, tw, 5, h * 0.12f, P.Brick, P.Window);
        k.Box(0, top, -w * 0.25f, tw * 1.1f, h * 0.1f, tw * 1.1f, P.Stone);
        k.Cylinder(new Vector3(0, top + (h * 0.02f), (-w * 0.25f) + (tw * 0.55f)), tw * 0.32f, 0.03f, P.Marble);
        k.Box(0, top + (h * 0.05f), (-w * 0.25f) + (tw * 0.57f), 0.03f, tw * 0.25f, 0.02f, P.Dark);
        // The tower's storeys end at 0.025h + 5 × 0.12h = 0.625h and the stone stage at 0.725h, so
        // the roof takes the remaining 0.275h and its tip lands on h.
        k.Pyramid(new Vector3(0, top + (h * 0.1f), -w * 0.25f), tw * 1.15f, h - top - (h * 0.1f), P.Copper);
    }

    public static void SetbackTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.8f, w * 0.8f, 4, h * 0.1f, P.Stone, P.Window);
        // This ledge is not added to y: the next block starts at the same height and rises through
        // it, leaving a rim visible around its foot.
        k.Box(0, y, 0, w * 0.84f, 0.05f, w * 0.84f, P.Concrete);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.6f, w * 0.6f, 3, h * 0.1f, P.Stone, P.Window);
        k.Box(0, y, 0, w * 0.64f, 0.05f, w * 0.64f, P.Concrete);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.4f, w * 0.4f, 2, h * 0.1f, P.Stone, P.Window);
        k.Frustum(new Vector3(0, y, 0), w * 0.42f, w * 0.1f, h * 0.06f, P.Copper);
        // The three blocks and the copper cap end at 0.985h, leaving 0.015h for the mast. Mast
        // draws nothing if its base reaches h, so taller tiers would silently lose it.
        k.Mast(new Vector3(0, y + (h * 0.06f), 0), h, P.Steel, P.RoofRed);
    }

    public static void GlassTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.85f, h * 0.08f, w * 0.85f), P.Concrete);
        y += h * 0.08f;
        var top = k.Storeys(new Vector3(0, y, 0), w * 0.55f, w * 0.55f, 10, h * 0.075f, P.GlassLight, P.Glass);
        k.Box(0, top, 0, w * 0.6f, h * 0.04f, w * 0.6f, P.Steel);
        // The crown's height is whatever remains: the podium ends at 0.105h, ten storeys at 0.855h
        // and the steel band at 0.895h, leaving 0.105h.
        k.Frustum(new Vector3(0, top + (h * 0.04f), 0), w * 0.5f, w * 0.2f, h - top - (h * 0.04f), P.GlassLight);
        k.Tree(new Vector3(w * 0.4f, y - (h * 0.08f) + 0.01f, w * 0.42f), h * 0.12f, P.Leaves);
    }

    public static void Capitol(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.95f, h * 0.05f, w * 0.7f), P.Stone);
        y += h * 0.05f;
        k.Box(new Vector3(0, y, -w * 0.05f), new Vector3(w * 0.9f, h * 0.2f, w * 0.5f), P.Marble);
        k.ColumnRow(new Vector3(0, y, w * 0.25f), w * 0.5f, 6, 0.05f, h * 0.18f, P.Marble);
        k.GableRoof(new Vector3(0, y + (h * 0.2f), w * 0.18f), w * 0.56f, w * 0.22f, h * 0.06f, P.Marble);
        var drum = y + (h * 0.2f);
        k.Cylinder(new Vector3(0, drum, -w * 0.05f), w * 0.26f, h * 0.16f, P.Marble);
        k.Colonnade(new Vector3(0, drum, -w * 0.05f), w * 0.27f, 14, 0.03f, h * 0.14f, P.Stone);
        var dome = drum + (h * 0.16f);
        // The dome is a whole ellipsoid centred on the drum's top at 0.435h, so its apex is at
        // 0.735h and its lower half reaches down into the drum and hall.
        k.Dome(new Vector3(0, dome, -w * 0.05f), w * 0.27f, h * 0.3f, P.Copper);
        // Starts 0.02h below the dome's apex, so the lantern sinks into the curve and no gap shows
        // under its rim.
        var lantern = dome + (h * 0.28f);
        k.Cylinder(new Vector3(0, lantern, -w * 0.05f), 0.1f, h * 0.06f, P.Marble);
        k.Spire(new Vector3(0, lantern + (h * 0.06f), -w * 0.05f), 0.05f, h, P.Gold);
    }

    public static void TwinTowers(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.9f, h * 0.06f, w * 0.5f), P.GlassDark);
        foreach (var x in (ReadOnlySpan<float>)[-w * 0.25f, w * 0.25f])
        {
            // Both towers start at plaza height and pass through the podium, whose height is never
            // added to y. Eleven storeys end at 0.795h.
            var top = k.RoundStoreys(new Vector3(x, y, 0), w * 0.18f, 11, h * 0.07f, P.Steel, P.Glass);
            k.Cylinder(new Vector3(x, top, 0), w * 0.14f, h * 0.04f, P.Steel);
            k.Spire(new Vector3(x, top + (h * 0.04f), 0), 0.06f, h, P.Steel);
        }

        // The towers' inner sides are at x = ±0.07w and the bridge reaches ±0.15w, so its ends are
        // buried in both towers.
        k.Box(0, y + (h * 0.45f), 0, w * 0.3f, h * 0.04f, w * 0.1f, P.GlassDark);
    }

    public static void DecoSpire(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.7f, w * 0.7f, 4, h * 0.08f, P.Stone, P.Window);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.52f, w * 0.52f, 3, h * 0.08f, P.Stone, P.Window);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.38f, w * 0.38f, 2, h * 0.08f, P.Stone, P.Window);
        for (var i = 0; i < 3; i++)
        {
            // Base widths are 0.36w, 0.28w and 0.2w, and each piece narrows to three quarters, so
            // the first ends at 0.27w, close to the next base.
            var s = w * (0.36f - (i * 0.08f));
            k.Frustum(new Vector3(0, y, 0), s, s * 0.75f, h * 0.05f, P.Steel);
            y += h * 0.05f;
        }

        k.Spire(new Vector3(0, y, 0), 0.07f, h, P.Steel);
    }

    public static void Cathedral(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, -w * 0.12f), new Vector3(w * 0.42f, h * 0.28f, w * 0.7f), P.Stone);
        // The nave is longer in z than in x, so the ridge has to follow z to put the gables at the
        // front and back.
        k.GableRoof(new Vector3(0, y + (h * 0.28f), -w * 0.12f), w * 0.44f, w * 0.72f, h * 0.12f, P.RoofSlate, ridgeAlongZ: true);
        k.Box(new Vector3(0, y, -w * 0.1f), new Vector3(w * 0.85f, h * 0.2f, w * 0.2f), P.Stone);
        k.Cylinder(new Vector3(0, y + (h * 0.2f), w * 0.23f), w * 0.08f, 0.03f, P.RoofRed);
        foreach (var x in (ReadOnlySpan<float>)[-w * 0.3f, w * 0.3f])
        {
            var top = k.Storeys(new Vector3(x, y, w * 0.28f), w * 0.22f, w * 0.22f, 5, h * 0.09f, P.Stone, P.Dark);
            k.Pyramid(new Vector3(x, top, w * 0.28f), w * 0.24f, h - top, P.RoofSlate);
        }

        // The base is the ridge height, 0.025h + 0.28h + 0.12h = 0.425h. The tip is an absolute
        // 0.8h, below the front towers, which reach h.
        k.Spire(new Vector3(0, y + (h * 0.4f), -w * 0.3f), 0.06f, h * 0.8f, P.RoofSlate);
    }

    public static void TelevisionTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Cylinder(new Vector3(0, y, 0), w * 0.42f, h * 0.05f, P.Concrete);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.9f, h * 0.03f, w * 0.2f), P.Concrete);
        k.Cone(new Vector3(0, y, 0), w * 0.12f, h * 0.85f, P.Concrete);
        var pod = y + (h * 0.6f);
        k.Sphere(new Vector3(0, pod, 0), w * 0.2f, P.Steel);
        // Centred on the pod's middle and 0.01w wider than the sphere, so the glass shows as a
        // thin belt.
        k.Cylinder(new Vector3(0, pod - 0.03f, 0), w * 0.21f, 0.06f, P.GlassLight);
        k.Sphere(new Vector3(0, pod + (h * 0.12f), 0), w * 0.07f, P.Steel);
        // Starts at the centre of the upper ball, which hides the rod's foot; the cone's tip, at
        // 0.875h, is also below the mast's top.
        k.Mast(new Vector3(0, pod + (h * 0.12f), 0), h, P.RoofRed, P.Marble);
    }

    public static void Skyscraper(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.66f, w * 0.66f, 6, h * 0.07f, P.GlassDark, P.GlassLight);
        y = k.Storeys(new Vector3(0, y, 0), w * 0.52f, w * 0.52f, 4, h * 0.07f, P.GlassDark, P.GlassLight);
        k.Box(0, y, 0, w * 0.54f, h * 0.03f, w * 0.54f, P.Gold);
        y += h * 0.03f;
        k.Frustum(new Vector3(0, y, 0), w * 0.4f, w * 0.12f, h * 0.1f, P.Gold);
        k.Spire(new Vector3(0, y + (h * 0.1f), 0), 0.05f, h, P.Gold);
        k.Box(w * 0.38f, 0, w * 0.38f, 0.25f, h * 0.06f, 0.25f, P.Leaves);
    }

    public static void PalaceOfDomes(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.8f, h * 0.22f, w * 0.6f), P.WallPink);
        k.Windows(new Vector3(0, y, 0), w * 0.8f, w * 0.6f, y + (h * 0.12f), 0.15f, 5, P.Gold);
        var roof = y + (h * 0.22f);
        k.Cylinder(new Vector3(0, roof, 0), w * 0.2f, h * 0.12f, P.WallPink);
        k.Sphere(new Vector3(0, roof + (h * 0.22f), 0), new Vector3(w * 0.24f, h * 0.14f, w * 0.24f), P.Gold);
        // The golden dome spans 0.325h to 0.605h, so the spire starts 0.02h inside its top.
        k.Spire(new Vector3(0, roof + (h * 0.34f), 0), 0.06f, h, P.Gold);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            var c = new Vector3(x * w * 0.42f, y, z * w * 0.32f);
            var top = k.RoundStoreys(c, w * 0.07f, 4, h * 0.1f, P.Marble, P.Gold);
            // c already includes the plaza height while top is absolute, so y is subtracted to
            // avoid counting it twice.
            k.Sphere(c + new Vector3(0, top - y + (h * 0.04f), 0), w * 0.09f, P.Copper);
            k.Cone(c + new Vector3(0, top - y + (h * 0.1f), 0), 0.04f, h * 0.1f, P.Gold);
        }
    }

    public static void Pagoda(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.8f, h * 0.04f, w * 0.8f), P.Stone);
        y += h * 0.04f;
        const int tiers = 6;
        // Each tier adds 0.12h, so six rise from 0.065h to 0.785h. Eight would pass h, and Spire
        // would then draw nothing.
        for (var i = 0; i < tiers; i++)
        {
            var s = w * (0.5f - (i * 0.055f));
            var storey = h * 0.075f;
            k.Box(new Vector3(0, y, 0), new Vector3(s, storey, s), P.RoofRed);
            // Only the depth exceeds the storey's, by 0.01 on each side, so the gold panels show
            // on the ±z faces alone.
            k.Box(new Vector3(0, y + (storey * 0.3f), 0), new Vector3(s * 0.7f, storey * 0.4f, s + 0.02f), P.Gold);
            y += storey;
            k.Frustum(new Vector3(0, y, 0), s * 1.4f, s * 0.75f, h * 0.045f, P.RoofSlate);
            y += h * 0.045f;
        }

        k.Spire(new Vector3(0, y, 0), 0.05f, h, P.Gold);
    }
}
