/*
 * Holds the body dimensions of ten cars as ready-built CarDesign instances and hands them out by
 * object name. Each design is created once, when the class is initialised, and both lookups return
 * that same shared instance, so its arrays must be treated as read-only: a changed element would
 * show up for every later caller. The numbers in a design depend on each other. Top and Bottom
 * both start at station 0 and end at FrontOverhang + Wheelbase + RearOverhang, for example 0.80 +
 * 2.75 + 0.95 = 4.50 for Saveiro. Nothing here checks this, so changing an overhang or the
 * wheelbase means moving those end points too.
 */
using System.Numerics;
using Garagem.Game.Garage;

namespace Garagem.Game.Scenes.Cars;

/// <summary>The shape of each catalogue car. Immutable content data, by object name.</summary>
public static class CarDesigns
{
    /// <summary>
    /// Keeps the profile tables short. X is the distance behind the nose, not a world coordinate;
    /// CarDesign.Z converts it, so Saveiro's station 1.55 lies at 2.75 / 2 + 0.80 - 1.55 = 0.625.
    /// In Pillars the second number is a width, despite the parameter name. Points in each list run
    /// nose to tail with rising stations. Every Cabin list has six points, hence five segments:
    /// with RoofFrom = 1 and RoofTo = 4, segment 0 is windscreen, 1 to 3 are roof and 4 is rear
    /// glass. Adding or removing a Cabin point means adjusting those two indices.
    /// </summary>
    static Vector2 P(float station, float height) => new(station, height);

    /// <summary>Small two-door pickup: long bonnet, short cab, open bed.</summary>
    public static readonly CarDesign Saveiro = new()
    {
        Width = 1.70f, Wheelbase = 2.75f, FrontOverhang = 0.80f, RearOverhang = 0.95f,
        WheelRadius = 0.30f, TyreWidth = 0.19f, Tread = TreadPattern.OffRoad, RimRatio = 0.60f, CornerFront = 0.2f, CornerRear = 0.08f,
        Top = [P(0, 0.72f), P(0.05f, 0.76f), P(0.35f, 0.82f), P(1.45f, 0.93f), P(1.55f, 0.95f), P(3.00f, 0.97f), P(4.5f, 0.97f)],
        Bottom = [P(0, 0.30f), P(0.22f, 0.22f), P(4.30f, 0.25f), P(4.5f, 0.36f)],
        Edge = 0.06f, Shoulder = 0.15f,
        Cabin = [P(1.55f, 0), P(2.12f, 1.42f), P(2.30f, 1.46f), P(2.84f, 1.45f), P(2.93f, 1.41f), P(2.98f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.15f,
        DoorLines = [1.58f, 2.72f],
        BedFront = 3.00f, BedFloor = 0.64f,
        Bay = new(3.28f, 4.40f, 0.64f, 0.70f, 0.95f),
        Headlight = new(0.34f, 0.76f, 0.58f, 0.70f, Tones: "WWA"), Taillight = new(0.72f, 0.84f, 0.60f, 0.92f, Tones: "RA"),
        Grille = new(0.34f, 0.57f, 0.69f), GrilleSlats = 2, FrontBumper = new(0.28f, 0.50f), RearBumper = new(0.30f, 0.50f),
    };

    /// <summary>Long classic sedan: flat bonnet and boot, chrome bumpers, thin pillars.</summary>
    public static readonly CarDesign Opala = new()
    {
        Width = 1.80f, Wheelbase = 2.67f, FrontOverhang = 0.95f, RearOverhang = 1.18f,
        WheelRadius = 0.31f, TyreWidth = 0.20f, RimRatio = 0.58f, CornerFront = 0.10f, CornerRear = 0.10f,
        Top = [P(0, 0.80f), P(0.04f, 0.82f), P(1.60f, 0.86f), P(1.80f, 0.89f), P(3.30f, 0.90f), P(3.80f, 0.925f), P(4.30f, 0.91f), P(4.74f, 0.87f), P(4.80f, 0.82f)],
        Bottom = [P(0, 0.32f), P(0.14f, 0.24f), P(4.66f, 0.25f), P(4.80f, 0.34f)],
        Edge = 0.035f, Hip = 0.035f, BowFront = 0.05f, Shoulder = 0.12f, Lean = 0.02f, Crown = 0.015f,
        Cabin = [P(1.78f, 0), P(2.36f, 1.32f), P(2.52f, 1.36f), P(3.30f, 1.36f), P(3.46f, 1.32f), P(3.98f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.14f,
        Pillars = [P(2.88f, 0.08f), P(3.58f, 0.34f)],
        DoorLines = [1.82f, 2.84f, 3.36f],
        Bay = new(2.95f, 3.90f, 0.93f, 0.70f, 0.42f),
        Headlight = new(0.30f, 0.78f, 0.62f, 0.76f, Round: true), Taillight = new(0.40f, 0.86f, 0.62f, 0.78f, Tones: "WRR"),
        TailBar = new(0.66f, 0.74f), TailBarTone = 'C',
        Grille = new(0.78f, 0.60f, 0.78f), GrilleSlats = 5, GrilleVertical = true, GrilleChrome = true, FrontBumper = new(0.44f, 0.56f), RearBumper = new(0.44f, 0.56f),
        ChromeBumpers = true,
    };

    /// <summary>Modern sedan: rounded nose, fastback roof, high short boot.</summary>
    public static readonly CarDesign Civic = new()
    {
        Width = 1.80f, Wheelbase = 2.70f, FrontOverhang = 0.93f, RearOverhang = 1.00f,
        WheelRadius = 0.32f, TyreWidth = 0.215f, RimRatio = 0.68f, CornerFront = 0.30f, CornerRear = 0.22f, BowFront = 0.10f,
        Top = [P(0, 0.64f), P(0.06f, 0.68f), P(0.50f, 0.75f), P(1.45f, 0.84f), P(1.60f, 0.87f), P(3.55f, 0.94f), P(3.95f, 0.99f), P(4.52f, 1.01f), P(4.63f, 0.98f)],
        Bottom = [P(0, 0.27f), P(0.20f, 0.20f), P(4.45f, 0.22f), P(4.63f, 0.38f)],
        Edge = 0.10f, Shoulder = 0.16f, Lean = 0.04f, Crown = 0.03f,
        Cabin = [P(1.56f, 0), P(2.30f, 1.38f), P(2.60f, 1.43f), P(3.36f, 1.42f), P(3.60f, 1.34f), P(3.98f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.18f,
        Pillars = [P(2.84f, 0.12f), P(3.62f, 0.2f)],
        DoorLines = [1.62f, 2.84f, 3.42f],
        Bay = new(2.95f, 3.90f, 0.94f, 0.70f, 0.38f),
        Headlight = new(0.40f, 0.84f, 0.57f, 0.62f, Tones: "WW", Step: 0.035f), Taillight = new(0.40f, 0.88f, 0.88f, 0.97f, Tones: "WRR"),
        TailBar = new(0.905f, 0.945f), TailBarTone = 'R',
        Grille = new(0.36f, 0.42f, 0.56f), GrilleSlats = 1, LampsInGrille = true, FrontBumper = new(0.24f, 0.44f), RearBumper = new(0.30f, 0.52f),
        PaintedBumpers = true, Spoiler = true,
    };

    /// <summary>Rounded hatchback with a thick rear pillar.</summary>
    public static readonly CarDesign Golf = new()
    {
        Width = 1.79f, Wheelbase = 2.63f, FrontOverhang = 0.88f, RearOverhang = 0.74f,
        WheelRadius = 0.32f, TyreWidth = 0.215f, RimRatio = 0.66f, CornerFront = 0.30f, CornerRear = 0.26f,
        Top = [P(0, 0.78f), P(0.06f, 0.81f), P(0.50f, 0.85f), P(1.20f, 0.91f), P(1.35f, 0.94f), P(3.95f, 1.00f), P(4.15f, 0.99f), P(4.25f, 0.98f)],
        Bottom = [P(0, 0.28f), P(0.20f, 0.20f), P(4.05f, 0.22f), P(4.25f, 0.38f)],
        Edge = 0.11f, Shoulder = 0.16f, Lean = 0.04f, Crown = 0.03f,
        Cabin = [P(1.30f, 0), P(2.04f, 1.38f), P(2.36f, 1.46f), P(3.62f, 1.46f), P(3.92f, 1.41f), P(4.13f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.20f,
        Pillars = [P(2.58f, 0.08f), P(3.52f, 0.42f)],
        DoorLines = [1.36f, 2.56f, 3.24f],
        Bay = new(3.42f, 4.08f, 1.00f, 0.66f, 0.40f),
        Headlight = new(0.42f, 0.76f, 0.60f, 0.78f, Round: true, Tones: "W"), Taillight = new(0.46f, 0.86f, 0.80f, 0.95f, Tones: "WAR"),
        Grille = new(0.42f, 0.62f, 0.76f), GrilleSlats = 3, LampsInGrille = true, FrontBumper = new(0.24f, 0.52f), RearBumper = new(0.30f, 0.55f),
        PaintedBumpers = true, Spoiler = true,
    };

    /// <summary>Low, wide mid-engined sports car: low nose, cab forward, short tail.</summary>
    public static readonly CarDesign Ferrari = new()
    {
        Width = 1.95f, Wheelbase = 2.65f, FrontOverhang = 1.02f, RearOverhang = 0.88f,
        WheelRadius = 0.34f, TyreWidth = 0.27f, Tread = TreadPattern.Sport, CornerFront = 0.42f, CornerRear = 0.28f, RimRatio = 0.75f,
        Top = [P(0, 0.58f), P(0.05f, 0.60f), P(0.50f, 0.66f), P(1.00f, 0.76f), P(1.45f, 0.78f), P(1.65f, 0.79f), P(2.95f, 0.82f), P(3.10f, 0.80f), P(4.50f, 0.80f), P(4.55f, 0.78f)],
        Bottom = [P(0, 0.20f), P(0.30f, 0.13f), P(4.38f, 0.14f), P(4.55f, 0.30f)],
        Edge = 0.12f, Shoulder = 0.14f, Lean = 0.05f, Crown = 0.04f,
        Cabin = [P(1.60f, 0), P(2.32f, 1.09f), P(2.56f, 1.15f), P(2.86f, 1.14f), P(3.06f, 1.09f), P(3.12f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.24f,
        DoorLines = [1.66f, 2.80f],
        EngineCover = [P(3.12f, 1.03f), P(3.60f, 0.97f), P(4.10f, 0.91f), P(4.46f, 0.89f)],
        Bay = new(3.22f, 4.32f, 0.80f, 0.72f, 0.32f),
        Headlight = new(0.46f, 0.84f, 0.50f, 0.56f, Tones: "AW"), Taillight = new(0.46f, 0.80f, 0.66f, 0.78f, Round: true, Tones: "RR"),
        TailBar = new(0.56f, 0.84f), TailBarTone = 'D',
        Grille = new(0.50f, 0.20f, 0.36f), GrilleSlats = 2, FrontBumper = new(0.14f, 0.28f), RearBumper = new(0.16f, 0.36f),
        PaintedBumpers = true, Spoiler = true,
    };

    /// <summary>Older small hatchback: straight lines, sloping fastback hatch, chrome bumpers.</summary>
    public static readonly CarDesign Chevette = new()
    {
        Width = 1.57f, Wheelbase = 2.40f, FrontOverhang = 0.66f, RearOverhang = 0.82f,
        WheelRadius = 0.29f, TyreWidth = 0.175f, RimRatio = 0.58f, CornerFront = 0.10f, CornerRear = 0.12f, BowFront = 0.04f,
        Top = [P(0, 0.76f), P(0.04f, 0.78f), P(1.13f, 0.84f), P(1.28f, 0.87f), P(3.28f, 0.88f), P(3.80f, 0.86f), P(3.88f, 0.83f)],
        Bottom = [P(0, 0.31f), P(0.14f, 0.23f), P(3.74f, 0.24f), P(3.88f, 0.33f)],
        Edge = 0.04f, Shoulder = 0.12f, Lean = 0.02f, Crown = 0.015f,
        Cabin = [P(1.23f, 0), P(1.82f, 1.26f), P(2.00f, 1.30f), P(2.80f, 1.29f), P(2.98f, 1.25f), P(3.74f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.14f,
        Pillars = [P(2.50f, 0.10f), P(3.06f, 0.30f)],
        DoorLines = [1.28f, 2.48f],
        Bay = new(3.14f, 3.68f, 0.88f, 0.58f, 0.32f),
        Headlight = new(0.30f, 0.70f, 0.62f, 0.74f, Tones: "W"), Taillight = new(0.40f, 0.74f, 0.62f, 0.80f, Tones: "RA"),
        Grille = new(0.70f, 0.62f, 0.74f), GrilleSlats = 9, GrilleVertical = true, GrilleChrome = true, FrontBumper = new(0.42f, 0.52f), RearBumper = new(0.42f, 0.52f),
        ChromeBumpers = true,
    };

    /// <summary>Compact two-door hatchback: squared-off but not boxy.</summary>
    public static readonly CarDesign Gol = new()
    {
        Width = 1.66f, Wheelbase = 2.47f, FrontOverhang = 0.75f, RearOverhang = 0.68f,
        WheelRadius = 0.29f, TyreWidth = 0.185f, RimRatio = 0.60f, CornerFront = 0.20f, CornerRear = 0.14f,
        Top = [P(0, 0.74f), P(0.05f, 0.77f), P(1.10f, 0.86f), P(1.25f, 0.90f), P(3.60f, 0.94f), P(3.82f, 0.93f), P(3.90f, 0.92f)],
        Bottom = [P(0, 0.29f), P(0.18f, 0.21f), P(3.72f, 0.22f), P(3.90f, 0.35f)],
        Edge = 0.07f, Shoulder = 0.14f, Lean = 0.03f, Crown = 0.02f,
        Cabin = [P(1.20f, 0), P(1.90f, 1.37f), P(2.10f, 1.43f), P(3.20f, 1.42f), P(3.40f, 1.36f), P(3.82f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.17f,
        Pillars = [P(2.76f, 0.12f), P(3.34f, 0.30f)],
        DoorLines = [1.26f, 2.72f],
        Bay = new(3.22f, 3.78f, 0.94f, 0.60f, 0.38f),
        Headlight = new(0.34f, 0.76f, 0.60f, 0.72f, Tones: "WWA"), Taillight = new(0.44f, 0.80f, 0.66f, 0.90f, Tones: "DR"),
        Grille = new(0.34f, 0.60f, 0.72f), GrilleSlats = 4, FrontBumper = new(0.30f, 0.48f), RearBumper = new(0.30f, 0.52f),
    };

    /// <summary>Boxy small hatchback: flat sides, flat roof, near-vertical tail.</summary>
    public static readonly CarDesign Uno = new()
    {
        Width = 1.55f, Wheelbase = 2.36f, FrontOverhang = 0.70f, RearOverhang = 0.56f,
        WheelRadius = 0.28f, TyreWidth = 0.175f, RimRatio = 0.60f, CornerFront = 0.08f, CornerRear = 0.06f, BowFront = 0.03f, BowRear = 0.02f,
        Top = [P(0, 0.70f), P(0.04f, 0.73f), P(0.55f, 0.82f), P(1.00f, 0.89f), P(1.15f, 0.92f), P(3.56f, 0.94f), P(3.62f, 0.93f)],
        Bottom = [P(0, 0.30f), P(0.14f, 0.21f), P(3.50f, 0.22f), P(3.62f, 0.34f)],
        Edge = 0.035f, Shoulder = 0.10f, Lean = 0.015f, Crown = 0.01f,
        Cabin = [P(1.10f, 0), P(1.70f, 1.46f), P(1.86f, 1.52f), P(3.26f, 1.52f), P(3.44f, 1.46f), P(3.57f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.08f,
        Pillars = [P(2.42f, 0.09f), P(3.22f, 0.30f)],
        DoorLines = [1.15f, 2.40f, 3.00f],
        Bay = new(3.00f, 3.46f, 0.94f, 0.58f, 0.44f),
        Headlight = new(0.36f, 0.70f, 0.60f, 0.68f, Tones: "W"), Taillight = new(0.56f, 0.74f, 0.42f, 0.90f, Tones: "AWR"),
        Grille = new(0.30f, 0.60f, 0.66f), GrilleSlats = 1, LampsInGrille = true, FrontBumper = new(0.30f, 0.46f), RearBumper = new(0.26f, 0.52f),
    };

    /// <summary>Large four-door pickup: tall square nose, long cab, roof rails.</summary>
    public static readonly CarDesign Amarok = new()
    {
        Width = 1.95f, Wheelbase = 3.10f, FrontOverhang = 0.95f, RearOverhang = 1.20f,
        WheelRadius = 0.38f, TyreWidth = 0.255f, Tread = TreadPattern.OffRoad, RimRatio = 0.60f, CornerFront = 0.12f, CornerRear = 0.08f, BowFront = 0.03f, BowRear = 0.02f, ArchGap = 0.08f,
        Top = [P(0, 1.15f), P(0.03f, 1.18f), P(0.30f, 1.19f), P(1.45f, 1.22f), P(1.62f, 1.25f), P(3.66f, 1.27f), P(5.25f, 1.27f)],
        Bottom = [P(0, 0.46f), P(0.30f, 0.36f), P(5.00f, 0.40f), P(5.25f, 0.52f)],
        Edge = 0.05f, Shoulder = 0.18f, Lean = 0.025f, Crown = 0.015f,
        Cabin = [P(1.62f, 0), P(2.28f, 1.80f), P(2.44f, 1.85f), P(3.56f, 1.85f), P(3.62f, 1.82f), P(3.66f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.16f,
        Pillars = [P(2.78f, 0.10f)],
        DoorLines = [1.66f, 2.72f, 3.60f],
        BedFront = 3.68f, BedFloor = 0.86f,
        Bay = new(3.96f, 5.15f, 0.86f, 0.78f, 1.05f),
        Headlight = new(0.50f, 0.90f, 0.94f, 1.08f, Tones: "WW"), Taillight = new(0.84f, 0.96f, 0.80f, 1.18f, Tones: "WRR"),
        Grille = new(0.50f, 0.80f, 1.08f), GrilleSlats = 2, GrilleSlatTone = 'C', LampsInGrille = true, FrontBumper = new(0.40f, 0.74f), RearBumper = new(0.42f, 0.66f),
        RoofRails = true, Arches = ArchFinish.Flare,
    };

    /// <summary>Large four-door pickup: sloping bonnet, chrome bumpers and grille frame.</summary>
    public static readonly CarDesign Hilux = new()
    {
        Width = 1.86f, Wheelbase = 3.08f, FrontOverhang = 0.93f, RearOverhang = 1.29f,
        WheelRadius = 0.37f, TyreWidth = 0.25f, Tread = TreadPattern.OffRoad, RimRatio = 0.58f, CornerFront = 0.32f, CornerRear = 0.08f, ArchGap = 0.11f, BowRear = 0.02f,
        Top = [P(0, 1.03f), P(0.06f, 1.07f), P(0.45f, 1.14f), P(1.50f, 1.23f), P(1.66f, 1.26f), P(3.70f, 1.29f), P(5.30f, 1.29f)],
        Bottom = [P(0, 0.52f), P(0.30f, 0.44f), P(5.05f, 0.49f), P(5.30f, 0.60f)],
        Edge = 0.08f, Shoulder = 0.17f, Lean = 0.035f, Crown = 0.025f,
        Cabin = [P(1.62f, 0), P(2.36f, 1.82f), P(2.56f, 1.88f), P(3.50f, 1.88f), P(3.62f, 1.82f), P(3.68f, 0)],
        RoofFrom = 1, RoofTo = 4, Tumble = 0.2f,
        Pillars = [P(2.80f, 0.10f)],
        DoorLines = [1.66f, 2.74f, 3.60f],
        BedFront = 3.70f, BedFloor = 0.86f,
        Bay = new(3.98f, 5.20f, 0.86f, 0.74f, 1.05f),
        Headlight = new(0.44f, 0.84f, 0.88f, 0.94f, Tones: "W", Step: 0.05f), Taillight = new(0.78f, 0.90f, 0.86f, 1.24f, Tones: "RWR"),
        Grille = new(0.40f, 0.70f, 0.98f), GrilleSlats = 3, GrilleChrome = true, FrontBumper = new(0.48f, 0.74f), RearBumper = new(0.50f, 0.72f),
        ChromeBumpers = true,
    };

    /// <summary>
    /// Matches the whole string exactly, including case, so "gol" and "golf" stay distinct and
    /// "Gol" is rejected. Null, empty and unknown names all reach the last arm and throw
    /// ArgumentException, so a caller never gets null or a substitute shape. A new car needs both a
    /// field above and an arm here; with the field alone, looking up its name still throws. No copy
    /// is made: two calls with "uno" return the same object. A variant made from it using a with
    /// expression is a new record, but it still shares the arrays it does not replace.
    /// </summary>
    public static CarDesign For(string objectName) => objectName switch
    {
        "saveiro" => Saveiro,
        "opala" => Opala,
        "civic" => Civic,
        "golf" => Golf,
        "ferrari" => Ferrari,
        "chevette" => Chevette,
        "gol" => Gol,
        "uno" => Uno,
        "amarok" => Amarok,
        "hilux" => Hilux,
        _ => throw new ArgumentException($"no design for '{objectName}'", nameof(objectName)),
    };

    /// <summary>
    /// Only ObjectName decides the result; nothing else in the info affects the shape, so two
    /// entries with the same object name share one design. The name goes unchanged to the string
    /// overload, so its exact, case-sensitive match applies here too. A catalogue entry whose name
    /// has no arm there fails with that overload's ArgumentException, which reports objectName as
    /// the parameter rather than info.
    /// </summary>
    public static CarDesign For(CarInfo info) => For(info.ObjectName);
}
