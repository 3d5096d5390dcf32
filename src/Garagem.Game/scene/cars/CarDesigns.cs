/*
 * Describes ten cars as fixed CarDesign values and looks them up by object name through For.
 * Lengths are in metres, and stations count back from the nose. In each design the top and bottom
 * lines end at frontOverhang + wheelbase + rearOverhang: for saveiro 0.80 + 2.75 + 0.95 = 4.5, so
 * a change to one of these three must also move the last points. Each cabin has six points and so
 * five segments; with roofFrom 1 and roofTo 4, segment 0 is windscreen, 1 to 3 are roof and 4 is
 * rear glass. The pickups' bay floor repeats bedFloor.
 */
using System.Numerics;
using Garagem.Game.Garage;

namespace Garagem.Game.Scene.Cars;

/// <summary>The shape of each catalogue car. Immutable content data, by object name.</summary>
public static class CarDesigns
{
    /// <summary>
    /// Keeps the point lists short: X is the station and Y the height. The pillars lists use it
    /// too, but there the second number is a width, so opala's P(3.58f, 0.34f) is a pillar 0.34
    /// wide at station 3.58. CarDesign.Z turns a station into model space: saveiro's nose is at
    /// 2.75 / 2 + 0.80 = 2.175, so its front axle at station 0.80 lands on 1.375 and its rear axle
    /// at 3.55 on -1.375. Cabin lines start and end at height 0, well below the body's top line.
    /// </summary>
    static Vector2 P(float station, float height) => new(station, height);

    /// <summary>Small two-door pickup: long bonnet, short cab, open bed.</summary>
    public static readonly CarDesign saveiro = new()
    {
        width = 1.70f, wheelbase = 2.75f, frontOverhang = 0.80f, rearOverhang = 0.95f,
        wheelRadius = 0.30f, tyreWidth = 0.19f, cornerFront = 0.2f, cornerRear = 0.08f,
        top = [P(0, 0.72f), P(0.05f, 0.76f), P(0.35f, 0.82f), P(1.45f, 0.93f), P(1.55f, 0.95f), P(3.00f, 0.97f), P(4.5f, 0.97f)],
        bottom = [P(0, 0.30f), P(0.22f, 0.22f), P(4.30f, 0.25f), P(4.5f, 0.36f)],
        edge = 0.06f, shoulder = 0.15f,
        cabin = [P(1.55f, 0), P(2.12f, 1.42f), P(2.30f, 1.46f), P(2.84f, 1.45f), P(2.93f, 1.41f), P(2.98f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.15f,
        doorLines = [1.58f, 2.72f],
        bedFront = 3.00f, bedFloor = 0.64f,
        bay = new(3.28f, 4.40f, 0.64f, 0.70f, 0.95f),
        headlight = new(0.30f, 0.74f, 0.58f, 0.70f), taillight = new(0.72f, 0.84f, 0.60f, 0.92f, tones: "RA"),
        grille = new(0.30f, 0.56f, 0.68f), grilleSlats = 4, frontBumper = new(0.26f, 0.50f), rearBumper = new(0.30f, 0.50f),
    };

    /// <summary>Long classic sedan: flat bonnet and boot, chrome bumpers, thin pillars.</summary>
    public static readonly CarDesign opala = new()
    {
        width = 1.80f, wheelbase = 2.67f, frontOverhang = 0.95f, rearOverhang = 1.18f,
        wheelRadius = 0.31f, tyreWidth = 0.20f, cornerFront = 0.10f, cornerRear = 0.10f,
        top = [P(0, 0.80f), P(0.04f, 0.82f), P(1.60f, 0.86f), P(1.80f, 0.89f), P(3.45f, 0.90f), P(3.90f, 0.88f), P(4.74f, 0.86f), P(4.80f, 0.82f)],
        bottom = [P(0, 0.32f), P(0.14f, 0.24f), P(4.66f, 0.25f), P(4.80f, 0.34f)],
        edge = 0.035f, shoulder = 0.12f, lean = 0.02f, crown = 0.015f,
        cabin = [P(1.78f, 0), P(2.36f, 1.32f), P(2.52f, 1.36f), P(3.30f, 1.36f), P(3.46f, 1.32f), P(3.98f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.14f,
        pillars = [P(2.88f, 0.08f), P(3.58f, 0.34f)],
        doorLines = [1.82f, 2.84f, 3.70f],
        bay = new(2.95f, 3.90f, 0.90f, 0.70f, 0.42f),
        headlight = new(0.30f, 0.78f, 0.62f, 0.76f, round: true), taillight = new(0.40f, 0.86f, 0.62f, 0.78f, tones: "WRR"),
        tailBar = new(0.66f, 0.74f), tailBarTone = 'C',
        grille = new(0.78f, 0.60f, 0.78f), grilleSlats = 5, grilleVertical = true, grilleChrome = true, frontBumper = new(0.44f, 0.56f), rearBumper = new(0.44f, 0.56f),
        chromeBumpers = true,
    };

    /// <summary>Modern sedan: rounded nose, fastback roof, high short boot.</summary>
    public static readonly CarDesign civic = new()
    {
        width = 1.80f, wheelbase = 2.70f, frontOverhang = 0.93f, rearOverhang = 1.00f,
        wheelRadius = 0.32f, tyreWidth = 0.215f, cornerFront = 0.30f, cornerRear = 0.22f,
        top = [P(0, 0.70f), P(0.06f, 0.73f), P(0.50f, 0.79f), P(1.45f, 0.88f), P(1.60f, 0.91f), P(3.55f, 0.98f), P(3.95f, 1.02f), P(4.52f, 1.03f), P(4.63f, 1.00f)],
        bottom = [P(0, 0.27f), P(0.20f, 0.20f), P(4.45f, 0.22f), P(4.63f, 0.38f)],
        edge = 0.10f, shoulder = 0.16f, lean = 0.04f, crown = 0.03f,
        cabin = [P(1.56f, 0), P(2.30f, 1.38f), P(2.60f, 1.43f), P(3.36f, 1.42f), P(3.60f, 1.34f), P(3.98f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.18f,
        pillars = [P(2.84f, 0.12f), P(3.62f, 0.2f)],
        doorLines = [1.62f, 2.84f, 3.60f],
        bay = new(2.95f, 3.90f, 0.98f, 0.70f, 0.38f),
        headlight = new(0.40f, 0.84f, 0.62f, 0.67f, tones: "WW", step: 0.035f), taillight = new(0.40f, 0.88f, 0.88f, 0.97f, tones: "WRR"),
        tailBar = new(0.905f, 0.945f), tailBarTone = 'R',
        grille = new(0.36f, 0.44f, 0.60f), grilleSlats = 1, lampsInGrille = true, frontBumper = new(0.24f, 0.44f), rearBumper = new(0.30f, 0.52f),
        paintedBumpers = true, spoiler = true,
    };

    /// <summary>Rounded hatchback with a thick rear pillar.</summary>
    public static readonly CarDesign golf = new()
    {
        width = 1.79f, wheelbase = 2.63f, frontOverhang = 0.88f, rearOverhang = 0.74f,
        wheelRadius = 0.32f, tyreWidth = 0.215f, cornerFront = 0.30f, cornerRear = 0.26f,
        top = [P(0, 0.78f), P(0.06f, 0.81f), P(0.50f, 0.85f), P(1.20f, 0.91f), P(1.35f, 0.94f), P(3.95f, 1.00f), P(4.15f, 0.99f), P(4.25f, 0.98f)],
        bottom = [P(0, 0.28f), P(0.20f, 0.20f), P(4.05f, 0.22f), P(4.25f, 0.38f)],
        edge = 0.11f, shoulder = 0.16f, lean = 0.04f, crown = 0.03f,
        cabin = [P(1.30f, 0), P(2.04f, 1.38f), P(2.36f, 1.46f), P(3.50f, 1.45f), P(3.78f, 1.38f), P(4.13f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.20f,
        pillars = [P(2.58f, 0.08f), P(3.52f, 0.42f)],
        doorLines = [1.36f, 2.56f, 3.45f],
        bay = new(3.42f, 4.08f, 1.00f, 0.66f, 0.40f),
        headlight = new(0.42f, 0.76f, 0.60f, 0.78f, round: true, tones: "W"), taillight = new(0.46f, 0.86f, 0.80f, 0.95f, tones: "WAR"),
        grille = new(0.42f, 0.62f, 0.76f), grilleSlats = 3, lampsInGrille = true, frontBumper = new(0.24f, 0.52f), rearBumper = new(0.30f, 0.55f),
        paintedBumpers = true, spoiler = true,
    };

    /// <summary>Low, wide mid-engined sports car: low nose, cab forward, short tail.</summary>
    public static readonly CarDesign ferrari = new()
    {
        width = 1.95f, wheelbase = 2.65f, frontOverhang = 1.02f, rearOverhang = 0.88f,
        wheelRadius = 0.34f, tyreWidth = 0.27f, cornerFront = 0.42f, cornerRear = 0.28f, rimRatio = 0.70f,
        top = [P(0, 0.58f), P(0.05f, 0.60f), P(0.50f, 0.66f), P(1.00f, 0.76f), P(1.45f, 0.78f), P(1.65f, 0.79f), P(2.95f, 0.82f), P(3.10f, 0.80f), P(4.50f, 0.80f), P(4.55f, 0.78f)],
        bottom = [P(0, 0.20f), P(0.30f, 0.13f), P(4.38f, 0.14f), P(4.55f, 0.30f)],
        edge = 0.12f, shoulder = 0.14f, lean = 0.05f, crown = 0.04f,
        cabin = [P(1.60f, 0), P(2.32f, 1.09f), P(2.56f, 1.15f), P(2.86f, 1.14f), P(3.06f, 1.09f), P(3.12f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.24f,
        doorLines = [1.66f, 2.80f],
        engineCover = [P(3.12f, 1.03f), P(3.60f, 0.97f), P(4.10f, 0.91f), P(4.46f, 0.89f)],
        bay = new(3.22f, 4.32f, 0.80f, 0.72f, 0.32f),
        headlight = new(0.46f, 0.84f, 0.50f, 0.56f, tones: "AW"), taillight = new(0.46f, 0.80f, 0.66f, 0.78f, round: true, tones: "RR"),
        tailBar = new(0.56f, 0.84f), tailBarTone = 'D',
        grille = new(0.50f, 0.20f, 0.36f), grilleSlats = 2, frontBumper = new(0.14f, 0.28f), rearBumper = new(0.16f, 0.36f),
        paintedBumpers = true, spoiler = true,
    };

    /// <summary>Older small hatchback: straight lines, sloping fastback hatch, chrome bumpers.</summary>
    public static readonly CarDesign chevette = new()
    {
        width = 1.57f, wheelbase = 2.40f, frontOverhang = 0.78f, rearOverhang = 0.82f,
        wheelRadius = 0.29f, tyreWidth = 0.175f, cornerFront = 0.10f, cornerRear = 0.12f,
        top = [P(0, 0.76f), P(0.04f, 0.78f), P(1.25f, 0.84f), P(1.40f, 0.87f), P(3.40f, 0.88f), P(3.92f, 0.86f), P(4.0f, 0.83f)],
        bottom = [P(0, 0.31f), P(0.14f, 0.23f), P(3.86f, 0.24f), P(4.0f, 0.33f)],
        edge = 0.04f, shoulder = 0.12f, lean = 0.02f, crown = 0.015f,
        cabin = [P(1.35f, 0), P(1.94f, 1.28f), P(2.12f, 1.32f), P(2.92f, 1.31f), P(3.10f, 1.27f), P(3.86f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.14f,
        pillars = [P(2.62f, 0.10f), P(3.18f, 0.30f)],
        doorLines = [1.40f, 2.60f],
        bay = new(3.26f, 3.80f, 0.88f, 0.58f, 0.32f),
        headlight = new(0.30f, 0.70f, 0.62f, 0.74f, tones: "W"), taillight = new(0.40f, 0.74f, 0.62f, 0.80f, tones: "RA"),
        grille = new(0.70f, 0.62f, 0.74f), grilleSlats = 9, grilleVertical = true, grilleChrome = true, frontBumper = new(0.42f, 0.52f), rearBumper = new(0.42f, 0.52f),
        chromeBumpers = true,
    };

    /// <summary>Compact two-door hatchback: squared-off but not boxy.</summary>
    public static readonly CarDesign gol = new()
    {
        width = 1.66f, wheelbase = 2.47f, frontOverhang = 0.75f, rearOverhang = 0.68f,
        wheelRadius = 0.29f, tyreWidth = 0.185f, cornerFront = 0.20f, cornerRear = 0.14f,
        top = [P(0, 0.74f), P(0.05f, 0.77f), P(1.10f, 0.86f), P(1.25f, 0.90f), P(3.60f, 0.94f), P(3.82f, 0.93f), P(3.90f, 0.92f)],
        bottom = [P(0, 0.29f), P(0.18f, 0.21f), P(3.72f, 0.22f), P(3.90f, 0.35f)],
        edge = 0.07f, shoulder = 0.14f, lean = 0.03f, crown = 0.02f,
        cabin = [P(1.20f, 0), P(1.90f, 1.37f), P(2.10f, 1.43f), P(3.20f, 1.42f), P(3.40f, 1.36f), P(3.82f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.17f,
        pillars = [P(2.76f, 0.12f), P(3.34f, 0.30f)],
        doorLines = [1.26f, 2.72f],
        bay = new(3.22f, 3.78f, 0.94f, 0.60f, 0.38f),
        headlight = new(0.34f, 0.76f, 0.60f, 0.72f, tones: "WWA"), taillight = new(0.44f, 0.80f, 0.66f, 0.90f, tones: "DR"),
        grille = new(0.34f, 0.61f, 0.71f), grilleSlats = 2, frontBumper = new(0.26f, 0.52f), rearBumper = new(0.30f, 0.52f),
    };

    /// <summary>Boxy small hatchback: flat sides, flat roof, near-vertical tail.</summary>
    public static readonly CarDesign uno = new()
    {
        width = 1.55f, wheelbase = 2.36f, frontOverhang = 0.70f, rearOverhang = 0.56f,
        wheelRadius = 0.28f, tyreWidth = 0.175f, cornerFront = 0.08f, cornerRear = 0.06f,
        top = [P(0, 0.78f), P(0.04f, 0.80f), P(1.00f, 0.88f), P(1.15f, 0.92f), P(3.56f, 0.94f), P(3.62f, 0.93f)],
        bottom = [P(0, 0.30f), P(0.14f, 0.21f), P(3.50f, 0.22f), P(3.62f, 0.34f)],
        edge = 0.035f, shoulder = 0.10f, lean = 0.015f, crown = 0.01f,
        cabin = [P(1.10f, 0), P(1.70f, 1.46f), P(1.86f, 1.52f), P(3.26f, 1.52f), P(3.44f, 1.46f), P(3.57f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.08f,
        pillars = [P(2.42f, 0.09f), P(3.30f, 0.30f)],
        doorLines = [1.15f, 2.40f, 3.22f],
        bay = new(3.00f, 3.46f, 0.94f, 0.58f, 0.44f),
        headlight = new(0.36f, 0.70f, 0.63f, 0.75f, tones: "W"), taillight = new(0.56f, 0.74f, 0.42f, 0.90f, tones: "AWR"),
        grille = new(0.30f, 0.66f, 0.73f), grilleSlats = 1, lampsInGrille = true, frontBumper = new(0.24f, 0.52f), rearBumper = new(0.26f, 0.52f),
    };

    /// <summary>Large four-door pickup: tall square nose, long cab, roof rails.</summary>
    public static readonly CarDesign amarok = new()
    {
        width = 1.95f, wheelbase = 3.10f, frontOverhang = 0.95f, rearOverhang = 1.20f,
        wheelRadius = 0.38f, tyreWidth = 0.255f, cornerFront = 0.12f, cornerRear = 0.08f, archGap = 0.08f,
        top = [P(0, 1.12f), P(0.04f, 1.16f), P(0.30f, 1.19f), P(1.55f, 1.22f), P(1.72f, 1.25f), P(3.50f, 1.27f), P(5.25f, 1.27f)],
        bottom = [P(0, 0.46f), P(0.30f, 0.36f), P(5.00f, 0.40f), P(5.25f, 0.52f)],
        edge = 0.05f, shoulder = 0.18f, lean = 0.025f, crown = 0.015f,
        cabin = [P(1.70f, 0), P(2.34f, 1.80f), P(2.50f, 1.85f), P(3.42f, 1.85f), P(3.47f, 1.82f), P(3.50f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.16f,
        pillars = [P(2.70f, 0.10f)],
        doorLines = [1.74f, 2.68f, 3.46f],
        bedFront = 3.52f, bedFloor = 0.86f,
        bay = new(3.80f, 5.15f, 0.86f, 0.78f, 1.05f),
        headlight = new(0.50f, 0.90f, 0.94f, 1.08f, tones: "WW"), taillight = new(0.84f, 0.96f, 0.80f, 1.18f, tones: "WRR"),
        grille = new(0.50f, 0.80f, 1.08f), grilleSlats = 2, grilleSlatTone = 'C', lampsInGrille = true, frontBumper = new(0.40f, 0.74f), rearBumper = new(0.42f, 0.66f),
        roofRails = true, arches = ArchFinish.Flare,
    };

    /// <summary>Large four-door pickup: sloping bonnet, chrome bumpers and grille frame.</summary>
    public static readonly CarDesign hilux = new()
    {
        width = 1.86f, wheelbase = 3.08f, frontOverhang = 0.93f, rearOverhang = 1.29f,
        wheelRadius = 0.37f, tyreWidth = 0.25f, cornerFront = 0.32f, cornerRear = 0.08f, archGap = 0.07f,
        top = [P(0, 0.95f), P(0.06f, 0.99f), P(0.45f, 1.06f), P(1.55f, 1.15f), P(1.74f, 1.18f), P(3.52f, 1.20f), P(5.30f, 1.20f)],
        bottom = [P(0, 0.44f), P(0.30f, 0.35f), P(5.05f, 0.40f), P(5.30f, 0.52f)],
        edge = 0.08f, shoulder = 0.17f, lean = 0.035f, crown = 0.025f,
        cabin = [P(1.72f, 0), P(2.52f, 1.72f), P(2.74f, 1.78f), P(3.28f, 1.78f), P(3.42f, 1.72f), P(3.52f, 0)],
        roofFrom = 1, roofTo = 4, tumble = 0.2f,
        pillars = [P(2.70f, 0.10f)],
        doorLines = [1.76f, 2.68f, 3.48f],
        bedFront = 3.54f, bedFloor = 0.84f,
        bay = new(3.82f, 5.20f, 0.84f, 0.74f, 1.05f),
        headlight = new(0.44f, 0.84f, 0.80f, 0.86f, tones: "W", step: 0.05f), taillight = new(0.78f, 0.90f, 0.78f, 1.16f, tones: "RWR"),
        grille = new(0.40f, 0.62f, 0.90f), grilleSlats = 3, grilleChrome = true, frontBumper = new(0.40f, 0.66f), rearBumper = new(0.42f, 0.64f),
        chromeBumpers = true,
    };

    /// <summary>
    /// Matches the exact, case-sensitive object name; "Civic" or null falls through to the last arm
    /// and throws, so a car without a shape stops the build at once instead of appearing as some
    /// other car. A new car needs a design above and an arm here with the same name as in the
    /// catalogue. Each call returns the same shared instance, so callers must not write to its
    /// arrays; a copy made with a with expression still shares them unless it replaces them.
    /// </summary>
    public static CarDesign For(string objectName) => objectName switch
    {
        "saveiro" => saveiro,
        "opala" => opala,
        "civic" => civic,
        "golf" => golf,
        "ferrari" => ferrari,
        "chevette" => chevette,
        "gol" => gol,
        "uno" => uno,
        "amarok" => amarok,
        "hilux" => hilux,
        _ => throw new ArgumentException($"no design for '{objectName}'", nameof(objectName)),
    };

    /// <summary>
    /// Only the object name takes part in the lookup, so changing a car's display name leaves its
    /// shape alone, while renaming its object without changing the arm above makes this throw.
    /// </summary>
    public static CarDesign For(CarInfo info) => For(info.objectName);
}
