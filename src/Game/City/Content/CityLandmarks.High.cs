/*
 * Builds tall landmark towers by stacking solids, from the ground up, in the caller's mesh kit.
 * Each method first calls Plaza and sets its tower on the height that returns. From there a
 * running y, or the top returned by Storeys or RoundStoreys, gives the base of the next part, so
 * the order of statements matters. Floor heights are fractions of h and floor counts are fixed, so
 * an extra floor takes room from the crown. Mast and Spire receive the height to reach, not a
 * length, so the part beneath them must end below it.
 */
using System.Numerics;
using LumoCity.Platform.Rendering;
using P = VellModel.City.Content.CityPalette;

namespace VellModel.City.Content;

// Levels 22 to 33: round towers, a glass pyramid, tower clusters, a twisting tower, an observation
// needle, a turreted castle tower, an arena under a spire, a lattice tower, a buttressed supertall,
// a golden palace tower, a crystal cluster and the crowned tower at the top.
internal static partial class CityLandmarks
{
    public static void RoundTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Cylinder(new Vector3(0, y, 0), w * 0.4f, h * 0.06f, P.Concrete);
        var top = k.RoundStoreys(new Vector3(0, y + (h * 0.06f), 0), w * 0.26f, 12, h * 0.065f, P.GlassLight, P.Glass);
        k.Cylinder(new Vector3(0, top, 0), w * 0.28f, h * 0.03f, P.Gold);
        k.Dome(new Vector3(0, top + (h * 0.03f), 0), w * 0.2f, h * 0.06f, P.GlassLight);
        // The mast starts 0.08h above the storeys while the dome ends at 0.09h, so its foot is
        // sunk in the dome and no gap shows. The twelve floors take 12 × 0.065h = 0.78h.
        k.Mast(new Vector3(0, top + (h * 0.08f), 0), h, P.Steel, P.RoofRed);
    }

    public static void GlassPyramid(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Frustum(new Vector3(0, y, 0), w * 0.95f, w * 0.85f, h * 0.06f, P.Stone);
        y += h * 0.06f;
        k.Pyramid(new Vector3(0, y, 0), w * 0.8f, h * 0.45f, P.GlassLight);
        // This darker skirt shares the pyramid's base but is slightly wider, 0.82w against 0.8w,
        // and narrows faster. It passes inside the pyramid at about 0.056h, so it shows as a band
        // around the foot.
        k.Frustum(new Vector3(0, y, 0), w * 0.82f, w * 0.5f, h * 0.15f, P.Glass);
        k.Box(new Vector3(0, y + (h * 0.45f), 0), new Vector3(0.12f, h * 0.08f, 0.12f), P.Stone);
        // The capstone's height is what remains above y + 0.53h, the top of the stone post, so its
        // tip lands on h.
        k.Pyramid(new Vector3(0, y + (h * 0.53f), 0), 0.3f, h - y - (h * 0.53f), P.Gold);
    }

    public static void TowerCluster(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Storeys(new Vector3(-w * 0.25f, y, w * 0.2f), w * 0.35f, w * 0.35f, 7, h * 0.075f, P.Stone, P.Window);
        k.Storeys(new Vector3(w * 0.25f, y, w * 0.2f), w * 0.3f, w * 0.3f, 9, h * 0.075f, P.GlassDark, P.GlassLight);
        // Only the rear tower's top is kept, because it is the tallest and carries the crown: 11
        // floors make 0.825h, against 0.525h and 0.675h for the two in front.
        var top = k.Storeys(new Vector3(0, y, -w * 0.2f), w * 0.4f, w * 0.4f, 11, h * 0.075f, P.Concrete, P.Glass);
        k.Frustum(new Vector3(0, top, -w * 0.2f), w * 0.4f, w * 0.15f, h * 0.06f, P.Gold);
        k.Spire(new Vector3(0, top + (h * 0.06f), -w * 0.2f), 0.05f, h, P.Gold);
    }

    public static void TwistingTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        const int slabs = 16;
        var slab = h * 0.052f;
        // Each slab turns 6° further and loses 0.008w of width, so the last one (i = 15) is turned
        // 90° and is 0.38w wide. The slabs add up to 16 × 0.052h = 0.832h, and y ends on their
        // top, ready for the crown.
        for (var i = 0; i < slabs; i++)
        {
            var s = w * (0.5f - (i * 0.008f));
            var color = i % 2 == 0 ? P.GlassLight : P.Marble;
            k.Box(new Vector3(0, y, 0), new Vector3(s, slab, s), color, yaw: i * 6f);
            y += slab;
        }

        k.Cylinder(new Vector3(0, y, 0), w * 0.15f, h * 0.04f, P.Gold);
        k.Spire(new Vector3(0, y + (h * 0.04f), 0), 0.05f, h, P.Steel);
    }

    public static void ObservationNeedle(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Cylinder(new Vector3(0, y, 0), w * 0.45f, h * 0.04f, P.Stone);
        for (var i = 0; i < 3; i++)
        {
            var a = (MathF.Tau * i / 3f) + 0.3f;
            var foot = new Vector3(MathF.Cos(a) * w * 0.3f, y, MathF.Sin(a) * w * 0.3f);
            var mid = new Vector3(0, y + (h * 0.55f), 0);
            // TiltedBox is placed by its centre, unlike Box, which stands on its base, so a leg
            // goes at the midpoint between its foot and the point where the legs meet on the axis.
            var centre = (foot + mid) / 2f;
            var len = Vector3.Distance(foot, mid);
            // The lean from the vertical comes from the leg's run of 0.3w over its rise of 0.55h.
            // The yaw of -a - 90° then points the lean inwards: for a = 0 the foot is at +x and
            // the yaw of -90° tips the top towards -x. The angles are passed in degrees.
            var tilt = MathF.Atan2(w * 0.3f, h * 0.55f) * 180f / MathF.PI;
            k.TiltedBox(centre, new Vector3(0.08f, len, 0.08f), new Vector3(0, -a * 180f / MathF.PI - 90f, 0) + new Vector3(tilt, 0, 0), P.Marble);
        }

        // The shaft ends at 0.6h, inside the deck that starts at 0.58h, so the two stay joined.
        k.Cylinder(new Vector3(0, y, 0), 0.1f, h * 0.6f, P.Marble);
        var deck = y + (h * 0.58f);
        k.Cylinder(new Vector3(0, deck, 0), w * 0.38f, h * 0.04f, P.Gold);
        k.Cylinder(new Vector3(0, deck + (h * 0.04f), 0), w * 0.3f, h * 0.05f, P.GlassDark);
        k.Cone(new Vector3(0, deck + (h * 0.09f), 0), w * 0.32f, h * 0.06f, P.Marble);
        k.Mast(new Vector3(0, deck + (h * 0.14f), 0), h, P.Steel, P.RoofRed);
    }

    public static void TurretTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        var top = k.Storeys(new Vector3(0, y, 0), w * 0.55f, w * 0.55f, 10, h * 0.07f, P.Stone, P.Window);
        // The signs pick the four corners, and 0.36w sets the distance from the centre. A turret
        // reaches 6 × 0.07h = 0.42h plus a 0.12h cone, well under the main tower's 0.7h of
        // storeys.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            var c = new Vector3(x * w * 0.36f, y, z * w * 0.36f);
            var t = k.RoundStoreys(c, w * 0.1f, 6, h * 0.07f, P.Stone, P.Window);
            k.Cone(new Vector3(c.X, t, c.Z), w * 0.12f, h * 0.12f, P.RoofBlue);
        }

        k.Frustum(new Vector3(0, top, 0), w * 0.6f, w * 0.3f, h * 0.06f, P.Gold);
        k.Pyramid(new Vector3(0, top + (h * 0.06f), 0), w * 0.3f, h * 0.1f, P.RoofBlue);
        k.Spire(new Vector3(0, top + (h * 0.15f), 0), 0.05f, h, P.Gold);
    }

    public static void ArenaSpire(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Cylinder(new Vector3(0, y, 0), w * 0.48f, h * 0.12f, P.Marble);
        k.Colonnade(new Vector3(0, y, 0), w * 0.49f, 18, 0.03f, h * 0.12f, P.Gold);
        k.Dome(new Vector3(0, y + (h * 0.12f), 0), w * 0.45f, h * 0.2f, P.GlassLight);
        // The inner tower starts at 0.25h, under the dome's surface, so it seems to grow through
        // the glass and its foot stays hidden. The dome itself spans 0.12h to 0.32h above the
        // plaza.
        var top = k.RoundStoreys(new Vector3(0, y + (h * 0.25f), 0), w * 0.12f, 7, h * 0.07f, P.Marble, P.Glass);
        k.Sphere(new Vector3(0, top + (h * 0.03f), 0), w * 0.12f, P.Gold);
        k.Spire(new Vector3(0, top + (h * 0.06f), 0), 0.05f, h, P.Gold);
    }

    public static void LatticeTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        var legTop = y + (h * 0.45f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            var foot = new Vector3(x * w * 0.42f, y, z * w * 0.42f);
            var head = new Vector3(x * w * 0.1f, legTop, z * w * 0.1f);
            var d = head - foot;
            // Yaw turns the leg towards its head and tilt leans it by horizontal run over rise.
            // For the corner (-1, -1), d is 0.32w in both x and z, so the yaw is 45°. The box is
            // as long as d and therefore ends at both points.
            var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            var tilt = MathF.Atan2(MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)), d.Y) * 180f / MathF.PI;
            k.TiltedBox((foot + head) / 2f, new Vector3(0.14f, d.Length(), 0.14f), new Vector3(tilt, yaw, 0), P.Brick);
        }

        k.Box(new Vector3(0, y + (h * 0.15f), 0), new Vector3(w * 0.5f, h * 0.025f, w * 0.5f), P.Brick * 0.8f);
        k.Box(new Vector3(0, legTop, 0), new Vector3(w * 0.28f, h * 0.025f, w * 0.28f), P.Gold);
        k.Frustum(new Vector3(0, legTop, 0), w * 0.22f, 0.08f, h * 0.45f, P.Brick);
        // The mast starts 0.01h below the top of the upper spire section, which is 0.45h high, so
        // the two overlap.
        k.Mast(new Vector3(0, legTop + (h * 0.44f), 0), h, P.Steel, P.RoofRed);
    }

    public static void ButtressedSupertall(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        float[] widths = [0.5f, 0.42f, 0.34f, 0.26f, 0.18f];
        // Each pass builds one tier of 4 × 0.035h = 0.14h, so five tiers make 0.7h. The widths
        // must fall from one entry to the next, or a tier would overhang the one below.
        foreach (var s in widths)
        {
            var floors = 4;
            var top = k.RoundStoreys(new Vector3(0, y, 0), w * s * 0.6f, floors, h * 0.035f, P.GlassLight, P.Glass);
            for (var i = 0; i < 3; i++)
            {
                var a = MathF.Tau * i / 3f;
                // The buttresses stand 120° apart, and the yaw of -a turns each one to face
                // outwards from the centre. Their height is top - y, so y may move up to top only
                // after this loop.
                k.Box(new Vector3(MathF.Cos(a) * w * s * 0.55f, y, MathF.Sin(a) * w * s * 0.55f), new Vector3(w * s * 0.35f, top - y, w * s * 0.35f), P.Marble, yaw: -a * 180f / MathF.PI);
            }

            y = top;
        }

        k.Spire(new Vector3(0, y, 0), 0.06f, h, P.Steel);
    }

    public static void GoldenPalaceTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.9f, h * 0.1f, w * 0.9f), P.Marble);
        k.Windows(new Vector3(0, y, 0), w * 0.9f, w * 0.9f, y + (h * 0.05f), 0.15f, 5, P.Gold);
        y += h * 0.1f;
        // Each tier adds three floors of 0.045h and a 0.015h cornice, 0.15h in all, while its
        // width drops from 0.6w to 0.3w in steps of 0.1w. After four tiers y is 0.6h above the
        // podium.
        for (var i = 0; i < 4; i++)
        {
            var s = w * (0.6f - (i * 0.1f));
            y = k.Storeys(new Vector3(0, y, 0), s, s, 3, h * 0.045f, P.Gold, P.Marble);
            k.Box(0, y, 0, s * 1.08f, h * 0.015f, s * 1.08f, P.Marble);
            y += h * 0.015f;
        }

        k.Sphere(new Vector3(0, y + (h * 0.05f), 0), w * 0.14f, P.Gold);
        k.Spire(new Vector3(0, y + (h * 0.1f), 0), 0.05f, h, P.Gold);
        foreach (var x in (ReadOnlySpan<float>)[-w * 0.4f, w * 0.4f])
        {
            // The base of these front domes is a fixed share of h and is not taken from y, which
            // by now is at the top of the tower. It has to be adjusted by hand if the plaza or
            // podium height changes.
            k.Dome(new Vector3(x, h * 0.125f, w * 0.4f), w * 0.08f, h * 0.06f, P.Gold);
        }
    }

    public static void CrystalCluster(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.85f, h * 0.04f, w * 0.85f), P.GlassDark);
        y += h * 0.04f;
        (float X, float Z, float S, float H, Color C)[] shards =
        [
            (0, 0, 0.36f, 1f, P.GlassLight),
            (-0.27f, 0.22f, 0.22f, 0.62f, P.Glass),
            (0.27f, 0.2f, 0.2f, 0.7f, P.GlassLight),
            (0.22f, -0.27f, 0.24f, 0.55f, P.Glass),
            (-0.25f, -0.25f, 0.18f, 0.48f, P.GlassLight),
        ];
        // H is a share of the height above the base, so the central shard with H = 1 reaches h,
        // and a larger value would pass it. Body and tip split that height 75 to 25, and the tip's
        // base equals the body's top width of 0.7 × S, so they meet without a step.
        foreach (var s in shards)
        {
            var bottom = new Vector3(s.X * w, y, s.Z * w);
            var height = (h - y) * s.H;
            k.Frustum(bottom, w * s.S, w * s.S * 0.7f, height * 0.75f, s.C);
            k.Pyramid(bottom + new Vector3(0, height * 0.75f, 0), w * s.S * 0.7f, height * 0.25f, P.Marble);
        }
    }

    public static void CrownedTower(CityMeshKit k, float w, float h)
    {
        var y = Plaza(k, w, h);
        k.Box(new Vector3(0, y, 0), new Vector3(w * 0.95f, h * 0.05f, w * 0.95f), P.Marble);
        y += h * 0.05f;
        // The corner turrets stand on the podium, so they must be drawn before the tiers move y
        // upwards. Their spires end at t + 0.12h and not at h, which keeps them below the main
        // tower.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            var c = new Vector3(x * w * 0.38f, y, z * w * 0.38f);
            var t = k.RoundStoreys(c, w * 0.07f, 8, h * 0.05f, P.Marble, P.Gold);
            k.Spire(new Vector3(c.X, t, c.Z), 0.05f, t + (h * 0.12f), P.Gold);
        }

        float[] tiers = [0.6f, 0.5f, 0.4f, 0.3f];
        // A tier is four floors of 0.04h plus a 0.02h gold band, so four tiers raise y by 0.72h.
        // The crown then needs a further 0.16h below the start of the spire.
        foreach (var s in tiers)
        {
            y = k.Storeys(new Vector3(0, y, 0), w * s, w * s, 4, h * 0.04f, P.GlassDark, P.GlassLight);
            k.Box(0, y, 0, (w * s) + 0.08f, h * 0.02f, (w * s) + 0.08f, P.Gold);
            y += h * 0.02f;
        }

        k.Cylinder(new Vector3(0, y, 0), w * 0.12f, h * 0.04f, P.Gold);
        k.Colonnade(new Vector3(0, y + (h * 0.04f), 0), w * 0.12f, 8, 0.03f, h * 0.06f, P.Gold);
        k.Sphere(new Vector3(0, y + (h * 0.12f), 0), w * 0.09f, P.Gold);
        k.Spire(new Vector3(0, y + (h * 0.16f), 0), 0.06f, h, P.Gold);
    }
}
